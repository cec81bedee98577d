/*
 * Moves a collider to the first touch and pushes the liquid drops it hits. Level events set or
 * clear isActive, and Update does nothing while it is clear. Otherwise Update turns the touch into
 * isTouch, a position and the collider's enabled state, and the collision callback turns each new
 * contact into a force on the drop.
 */
using System.Numerics;
using TiltSip.Engine;
using TiltSip.Engine.UI;

namespace TiltSip.Game.Simulation;

/// <summary>The finger: a collider that follows the first touch and pushes liquid drops away from it.</summary>
public class TouchController : MonoBehaviour
{
    public Camera? mainCam;
    public float force = 25f;
    public Collider2D? coll;
    public bool isTouch;
    public bool isActive;

    public override void Start()
    {
        if (coll) coll!.enabled = false;
        isTouch = false;
        isActive = false;
        this.RegisterListener(EventID.OnSelectedLevel, ActiveSelf);
        this.RegisterListener(EventID.OnOpenLevelSelection, DeactiveSelf);
    }

    public override void Update()
    {
        if (!isActive) return;
        if (Input.touchCount == 0)
        {
            isTouch = false;
        }
        else
        {
            if (EventSystem.current is { } events && events.IsPointerOverGameObject())
            {
                // Over a control: the collider keeps its last state.
                isTouch = false;
                return;
            }
            isTouch = true;
            var cam = mainCam ? mainCam! : Camera.main;
            if (cam != null)
            {
                var touch = Input.GetTouch(0);
                var world = cam.ScreenToWorldPoint(new Vector3(touch.position, 0f));
                // Only X and Y come from the camera; Z is held at 0 so the collider stays in the
                // plane of play.
                transform.position = new Vector3(world.X, world.Y, 0f);
            }
        }
        if (coll) coll!.enabled = isTouch;
    }

    public void ActiveSelf(object? param = null) => isActive = true;

    public void DeactiveSelf(object? param = null) => isActive = false;

    public override void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.gameObject;
        if (other == null) return;
        var offset = other.transform.position - transform.position;
        var length = offset.Length();
        // Nearly coincident centres give no usable direction, so the push becomes zero instead of
        // a division by almost nothing. An offset of (3, 4, 0) has length 5 and gives (0.6, 0.8,
        // 0), which a force of 25 turns into (15, 20, 0).
        var u = length < 0.00001f ? Vector3.Zero : offset / length;
        var liquid = other.GetComponent<LiquidParticleController>();
        if (liquid) liquid!.AddPlayerTouchForce(u * force);
    }
}
