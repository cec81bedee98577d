using System.Numerics;
using TiltSip.Engine;
using TiltSip.Game.Content;
using TiltSip.Game.Simulation;
using TiltSip.Game.Tests.Flow;
using TiltSip.Sdk;

namespace TiltSip.Game.Tests.Simulation;

/// <summary>The drink rig on the headless host with real physics and the game's own content.</summary>
internal sealed class DrinkScene : IDisposable
{
    public readonly HeadlessHost host = new();
    public readonly DrinkRig rig;
    public readonly ParticleDataList ingredients;

    public DrinkScene()
    {
        GameSdk.Current = new FakeGameSdk();
        ContentTemplates.RegisterAll();
        rig = DrinkRig.Build();
        ingredients = Resources.Load<ParticleDataList>("Game/ParticleDataList")!;
        host.Step();
    }

    public void Dispose() => host.Dispose();

    public ParticleDataSO Tea(int index = 0) => ingredients.teaDataList[index];
    public ParticleDataSO Ice => ingredients.iceDataList[0];
    public ParticleDataSO Topping => ingredients.toppingDataList[0];

    public static GlassDataSO Glass(string glassId) => Resources.Load<GlassDataSO>("Game/Glasses/GlassData_" + glassId)!;

    /// <summary>The glass's interior in world units.</summary>
    public GlassShape WorldShape(string glassId)
    {
        var local = GlassShape.Load(glassId)!.Scaled(GlassTemplates.GlassScale);
        var at = rig.glassHolder.position;
        return new GlassShape(local.outline.Select(p => p + new Vector2(at.X, at.Y)).ToArray(), local.fullMarkY + at.Y);
    }

    /// <summary>What the menu and a level button post for a Normal level in that glass.</summary>
    public void StartNormalLevel(string glassId, params ParticleDataSO[] liquids)
    {
        var level = new NormalMode_LevelDataSO { level = 0, defaultGlass = Glass(glassId) };
        level.teaDataList.AddRange(liquids.Length > 0 ? liquids : new[] { Tea() });
        Post(EventID.OnSelectedNormalMode);
        Post(EventID.OnOpenLevelSelection, EGameMode.Normal);
        Post(EventID.OnSelectedLevel, level);
        host.Step();
    }

    public static void Post(EventID id, object? payload = null) => EventDispatcher.Instance.PostEvent(id, payload);

    /// <summary>Pours like a held valve: one drop every other frame (30 a second).</summary>
    public void Pour(ParticleDataSO liquid, int drops, int valveIndex = 0)
    {
        for (var i = 0; i < drops; i++)
        {
            Post(EventID.OnSpawnLiquid, (liquid, valveIndex));
            host.RunFrames(2);
        }
    }

    /// <summary>
    /// Pours from both valves of a started level until the glass reports full, then tops it up until the settled
    /// drink reads as full: the first report can come from a splash at the mark.
    /// </summary>
    public void PourToTheMark()
    {
        var reports = new EventLog(EventID.OnFull);
        for (var poured = 0; !reports.payloads.Contains(true) && poured < 3000; poured += 2)
        {
            Post(EventID.OnSpawnLiquid, (Tea(), 1));
            Post(EventID.OnSpawnLiquid, (Tea(), 2));
            host.RunFrames(2);
        }
        Assert.Contains(true, reports.payloads);
        for (var topUp = 0; topUp < 40 && !host.RunUntil(() => rig.gameManager.isFull, 30); topUp++)
        {
            Post(EventID.OnSpawnLiquid, (Tea(), 1));
            Post(EventID.OnSpawnLiquid, (Tea(), 2));
        }
        Assert.True(rig.gameManager.isFull, "the glass never read as full at its mark");
    }

    /// <summary>Runs until every live drop has settled (at most <paramref name="maxSeconds"/>).</summary>
    public void Settle(float maxSeconds = 10f) =>
        host.RunUntil(() => Live<LiquidParticleController>().All(d => !d.isDropped), (int)(maxSeconds / host.FrameTime));

    /// <summary>Holds the phone turned by <paramref name="degrees"/> from upright (positive: top to the left).</summary>
    public void Tilt(float degrees)
    {
        var r = degrees * Mathf.Deg2Rad;
        host.Input.SetAcceleration(new Vector3(MathF.Sin(r), -MathF.Cos(r), 0f));
    }

    /// <summary>True when the straight way from <paramref name="from"/> to <paramref name="to"/> cuts one of the glass's walls.</summary>
    public static bool CrossesWall(GlassShape shape, Vector2 from, Vector2 to)
    {
        var outline = shape.outline;
        for (var i = 0; i + 1 < outline.Count; i++)
        {
            var a = outline[i];
            var b = outline[i + 1];
            float Side(Vector2 p, Vector2 q, Vector2 r) => (q.X - p.X) * (r.Y - p.Y) - (q.Y - p.Y) * (r.X - p.X);
            if (Side(a, b, from) * Side(a, b, to) < 0f && Side(from, to, a) * Side(from, to, b) < 0f) return true;
        }
        return false;
    }

    public static IEnumerable<T> Live<T>() where T : ParticleBaseController => EngineObject.FindObjectsOfType<T>();

    public static Vector2 At(Component c) => new(c.transform.position.X, c.transform.position.Y);
}
