using TiltSip.Engine;

namespace TiltSip.Game.Simulation;

/// <summary>
/// Switches a particle's collider on one frame after the particle is taken from the pool and placed:
/// the physics builds a collider's shape against its body's last position, so a shape built in the
/// frame of the move would sit off the body by the distance moved.
/// </summary>
public class DeferredColliderEnable : MonoBehaviour
{
    public Collider2D? target;
    private bool _waiting;

    public override void OnEnable()
    {
        if (!target) return;
        target!.enabled = false;
        _waiting = true;
    }

    public override void Update()
    {
        if (!_waiting) return;
        _waiting = false;
        if (target) target!.enabled = true;
    }
}
