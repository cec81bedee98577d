using System.Numerics;

namespace TiltSip.Benchmarks;

/// <summary>
/// The measured scene, the same for both engines: a U-shaped glass of edge colliders, N drops, 30 ice cubes and
/// 30 toppings. The glass is 4 × 5 units and grows with N so that the settled drops fill about 60% of it.
/// </summary>
public sealed class GlassScene
{
    public const float DropRadius = 0.06f;
    public const float WallRadius = 0.03f;
    public const float IceSize = 0.3f;
    public const float ToppingRadius = 0.12f;
    public const int Ice = 30;
    public const int Toppings = 30;
    public const float Step = 1f / 60f;
    public const float TiltDegrees = 60f;

    public GlassScene(int drops)
    {
        Drops = drops;
        var pileArea = drops * 2f * MathF.Sqrt(3f) * DropRadius * DropRadius;
        var grow = MathF.Max(1f, MathF.Sqrt(pileArea / (0.6f * 20f)));
        Width = 4f * grow;
        Height = 5f * grow;
    }

    public int Drops { get; }
    public float Width { get; }
    public float Height { get; }

    public Vector2[] WallPoints => new[] { new Vector2(-Width / 2, Height), new Vector2(-Width / 2, 0), new Vector2(Width / 2, 0), new Vector2(Width / 2, Height) };

    /// <summary>Where the i-th drop starts: rows across the glass from the floor up.</summary>
    public Vector2 DropStart(int i)
    {
        var spacing = 2.1f * DropRadius;
        var columns = (int)((Width - 0.2f) / spacing);
        var jitter = (i * 7919 % 97) / 97f * 0.01f;
        return new Vector2(-Width / 2 + 0.1f + DropRadius + (i % columns) * spacing + jitter, DropRadius + 0.05f + (i / columns) * spacing);
    }

    /// <summary>Ice first, then toppings, in rows above the drops.</summary>
    public Vector2 OtherStart(int i)
    {
        var top = DropStart(Drops - 1).Y + 0.5f;
        return new Vector2(-Width / 2 + 0.4f + (i % 10) * (Width - 0.8f) / 10f, top + (i / 10) * 0.4f);
    }

    /// <summary>The two valves above the rim.</summary>
    public Vector2 Valve(int index) => new(index == 0 ? -Width / 4 : Width / 4, Height + 0.3f);

    public static readonly Vector2 PourVelocity = new(0f, -3f);

    public static Vector2 Gravity(bool tilted)
    {
        if (!tilted) return new Vector2(0f, -9.81f);
        var a = TiltDegrees * MathF.PI / 180f;
        return new Vector2(MathF.Sin(a), -MathF.Cos(a)) * 9.81f;
    }

    /// <summary>True once a drop has left the glass's surroundings (it goes back to the pool).</summary>
    public bool Gone(Vector2 p) => p.Y < -1f || p.X > Width / 2 + 1.5f || p.X < -Width / 2 - 1.5f;
}
