using System.Numerics;

namespace TiltSip.Engine.UI;

/// <summary>One interface element under a screen point.</summary>
public struct RaycastResult
{
    public GameObject? gameObject;
    public Graphic? graphic;
    public Canvas? canvas;
    public Vector2 screenPosition;
    /// <summary>Paint position: a higher value is drawn later (on top).</summary>
    public int depth;
    public int sortingOrder;

    public bool isValid => gameObject != null;

    public override string ToString() => isValid ? $"{gameObject!.name} (order {sortingOrder}, depth {depth})" : "nothing";
}
