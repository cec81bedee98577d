using System.Numerics;
using TiltSip.Engine;
using TiltSip.Game.Content;
using TiltSip.Game.Simulation;
using TiltSip.Game.Tests.Flow;

namespace TiltSip.Game.Tests.Simulation;

/// <summary>The poured drink behaves as a liquid: it lies level, turns with gravity, spills what a liquid spills and stays in the glass.</summary>
public class LiquidBehaviourTests : IDisposable
{
    private readonly DrinkScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private static readonly float Spacing = 2f * ParticleTemplates.DropRadius;

    [Theory]
    [InlineData("tumbler", 360)]
    [InlineData("highball", 420)]
    public void SettledDrink_HasALevelSurface(string glass, int drops)
    {
        _scene.StartNormalLevel(glass);
        _scene.Pour(_scene.Tea(), drops);
        _scene.host.RunSeconds(4f);

        var (angle, roughness, _) = Surface(_scene.WorldShape(glass), Vector2.UnitY);
        Assert.True(MathF.Abs(angle) < 2f, $"the surface leans {angle:F1} degrees");
        Assert.True(roughness < Spacing, $"the surface is {roughness:F2} rough");
    }

    [Theory]
    [InlineData("tumbler", 30f)]
    [InlineData("tumbler", 60f)]
    [InlineData("highball", 30f)]
    [InlineData("highball", 60f)]
    public void TiltedDrink_TurnsItsSurfacePerpendicularToGravity_WithinTwoSeconds(string glass, float degrees)
    {
        _scene.StartNormalLevel(glass);
        _scene.Pour(_scene.Tea(), 360);
        _scene.host.RunSeconds(3f);

        _scene.Tilt(degrees);
        _scene.host.RunSeconds(2f);

        var g = Physics2D.gravity;
        var (angle, _, _) = Surface(_scene.WorldShape(glass), -Vector2.Normalize(g));
        Assert.True(MathF.Abs(angle) < 3f, $"at {degrees} degrees the surface stands {angle:F1} degrees off level");
    }

    [Fact]
    public void FullHighball_TiltedTo45Degrees_SpillsWhatALiquidWould()
    {
        var shape = _scene.WorldShape("highball");
        _scene.StartNormalLevel("highball");
        _scene.PourToTheMark();
        _scene.host.RunSeconds(3f);
        var before = DrinkScene.Live<LiquidParticleController>().Count(d => shape.Contains(DrinkScene.At(d)));
        var level = Surface(shape, Vector2.UnitY).height + ParticleTemplates.DropRadius;

        _scene.Tilt(45f);
        _scene.host.RunSeconds(5f);
        var after = DrinkScene.Live<LiquidParticleController>().Count(d => shape.Contains(DrinkScene.At(d)));

        var spilled = 1f - after / (float)before;
        var ideal = IdealSpill(shape, level, 45f);
        Assert.InRange(ideal, 0.05f, 0.8f);
        Assert.True(MathF.Abs(spilled - ideal) < 0.10f, $"spilled {spilled:P1} where a liquid spills {ideal:P1}");
    }

    [Theory]
    [InlineData("tumbler")]
    [InlineData("highball")]
    public void ShakenAtEveryTilt_NoDropCutsThroughAWall(string glass)
    {
        _scene.StartNormalLevel(glass);
        _scene.Pour(_scene.Tea(), 300);
        DrinkScene.Post(EventID.OnSpawnTopping, _scene.Ice);
        _scene.host.RunSeconds(2f);

        var shape = _scene.WorldShape(glass);
        var last = new Dictionary<LiquidParticleController, Vector2>();
        var leaks = new List<string>();
        for (var degrees = 0f; degrees <= 150f; degrees += 10f)
            for (var jerk = 0; jerk < 6; jerk++)
            {
                // A hard shake: the phone snapped 25 degrees either way every few frames.
                _scene.Tilt(degrees + ((jerk & 1) == 0 ? 25f : -25f));
                for (var frame = 0; frame < 4; frame++)
                {
                    _scene.host.Step();
                    foreach (var d in DrinkScene.Live<LiquidParticleController>())
                    {
                        var p = DrinkScene.At(d);
                        if (last.TryGetValue(d, out var was) && DrinkScene.CrossesWall(shape, was, p)) leaks.Add($"{was} -> {p}");
                        last[d] = p;
                    }
                }
            }
        Assert.True(leaks.Count == 0, string.Join("; ", leaks.Take(5)) + $" ({leaks.Count})");
    }

    /// <summary>
    /// The drink's top seen along <paramref name="up"/>: the highest drop in each slice across the glass, a line
    /// fitted through the middle slices; its angle off the perpendicular to up (degrees), the largest step from it
    /// and its mean height along up.
    /// </summary>
    private static (float angle, float roughness, float height) Surface(GlassShape shape, Vector2 up)
    {
        var across = new Vector2(up.Y, -up.X);
        var points = DrinkScene.Live<LiquidParticleController>().Select(DrinkScene.At).Where(shape.Contains)
            .Select(p => (s: Vector2.Dot(p, across), h: Vector2.Dot(p, up))).ToList();
        Assert.True(points.Count > 50, "too few drops in the glass to see a surface");
        float min = points.Min(p => p.s), max = points.Max(p => p.s);
        var slices = (int)((max - min) / (2f * Spacing)) + 1;
        var tops = Enumerable.Range(0, slices)
            .Select(i => points.Where(p => (int)((p.s - min) / (2f * Spacing)) == i).ToList())
            .Where(slice => slice.Count > 0)
            .Select(slice => slice.MaxBy(p => p.h))
            .ToList();
        var middle = tops.Skip(tops.Count * 15 / 100).Take(tops.Count * 70 / 100).ToList();
        var ms = middle.Average(p => p.s);
        var mh = middle.Average(p => p.h);
        var slope = middle.Sum(p => (p.s - ms) * (p.h - mh)) / middle.Sum(p => (p.s - ms) * (p.s - ms));
        var residuals = middle.Select(p => p.h - (mh + slope * (p.s - ms))).ToList();
        return (MathF.Atan(slope) * Mathf.Rad2Deg, residuals.Max() - residuals.Min(), mh);
    }

    /// <summary>
    /// The share an ideal liquid filled to <paramref name="level"/> spills when gravity turns by <paramref name="degrees"/>
    /// (toward +x): what stays is the glass below the level line through the downhill rim, if less than the drink.
    /// </summary>
    private static float IdealSpill(GlassShape shape, float level, float degrees)
    {
        var interior = shape.outline.ToList();
        var drink = Area(Clip(interior, Vector2.UnitY, level));
        var r = degrees * Mathf.Deg2Rad;
        var up = new Vector2(-MathF.Sin(r), MathF.Cos(r));
        var rim = shape.outline[^1];
        var kept = Area(Clip(interior, up, Vector2.Dot(rim, up)));
        return 1f - MathF.Min(drink, kept) / drink;
    }

    /// <summary>The part of the polygon (closed across its first and last point) where p·up is at most <paramref name="limit"/>.</summary>
    private static List<Vector2> Clip(List<Vector2> polygon, Vector2 up, float limit)
    {
        var result = new List<Vector2>();
        for (var i = 0; i < polygon.Count; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Count];
            var da = Vector2.Dot(a, up) - limit;
            var db = Vector2.Dot(b, up) - limit;
            if (da <= 0f) result.Add(a);
            if ((da < 0f) != (db < 0f) && da != db) result.Add(a + (b - a) * (da / (da - db)));
        }
        return result;
    }

    private static float Area(List<Vector2> polygon)
    {
        var sum = 0f;
        for (var i = 0; i < polygon.Count; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Count];
            sum += a.X * b.Y - b.X * a.Y;
        }
        return MathF.Abs(sum) * 0.5f;
    }
}
