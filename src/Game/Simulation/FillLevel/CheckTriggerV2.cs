using System.Numerics;
using TiltSip.Engine;

namespace TiltSip.Game.Simulation;

/// <summary>
/// Fill-level detector that casts a ray along the full mark every frame and reports whether it
/// crosses liquid. Paused while the phone is tilted or shaken.
/// </summary>
public class CheckTriggerV2 : MonoBehaviour
{
    public LayerMask liquidLayer;
    public Transform? endLine;
    public bool activated = true;
    public bool isFull;

    public override void Start()
    {
        activated = true;
        this.RegisterListener(EventID.OnChangePhoneOrientation, OnChangeOrientation);
        this.RegisterListener(EventID.OnShaking, OnShaking);
    }

    public void OnChangeOrientation(object? param) => activated = (bool)param!;

    public void OnShaking(object? param) => activated = !(bool)param!;

    public override void Update()
    {
        if (!activated || !endLine) return;
        var from = transform.position;
        var length = Vector3.Distance(from, endLine!.position);
        var hits = Physics2D.RaycastAll(new Vector2(from.X, from.Y), Vector2.UnitX, length, liquidLayer);
        isFull = hits.Length > 0;
        this.PostEvent(EventID.OnFull, isFull);
    }

    public override void OnDestroy()
    {
        this.RemoveListener(EventID.OnChangePhoneOrientation, OnChangeOrientation);
        this.RemoveListener(EventID.OnShaking, OnShaking);
    }
}
