using System.Numerics;
using TiltSip.Engine;

namespace TiltSip.Game.Simulation;

/// <summary>
/// The column a glass stands in: between its outer walls, from just under its floor up to the top of
/// the scene. A drink particle inside it is in the glass or falling into it; one outside it was spilled.
/// </summary>
public class GlassFootprint : MonoBehaviour
{
    private static readonly List<GlassFootprint> Shown = new();

    static GlassFootprint() => EngineRuntime.RegisterReset(Shown.Clear);

    /// <summary>Left and right wall and floor, in the glass's own units.</summary>
    public float left;
    public float right;
    public float bottom;
    /// <summary>Slack around the walls, in world units, so a drop on the rim still counts as in.</summary>
    public float margin = 0.6f;

    public override void OnEnable() => Shown.Add(this);

    public override void OnDisable() => Shown.Remove(this);

    /// <summary>True when a glass is shown and the point is outside every shown glass's column.</summary>
    public static bool IsSpilled(Vector3 world)
    {
        if (Shown.Count == 0) return false;
        foreach (var glass in Shown)
            if (glass.Contains(world)) return false;
        return true;
    }

    public bool Contains(Vector3 world)
    {
        var a = transform.TransformPoint(new Vector3(left, bottom, 0f));
        var b = transform.TransformPoint(new Vector3(right, bottom, 0f));
        return world.X >= MathF.Min(a.X, b.X) - margin && world.X <= MathF.Max(a.X, b.X) + margin
            && world.Y >= MathF.Min(a.Y, b.Y) - margin;
    }
}
