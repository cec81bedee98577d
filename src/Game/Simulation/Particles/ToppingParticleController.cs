/*
 * Sets up a topping's picture, leaves its motion to the physics body and waits for its first
 * contact. That contact is either liquid, found in Update, or a layer 0 object, reported to
 * OnCollisionEnter2D. Both paths test and clear isFalling, so at most one landing sound plays
 * until OnInitialized sets the flag again on the next enable.
 */
using System.Numerics;
using TiltSip.Engine;

namespace TiltSip.Game.Simulation;

/// <summary>A topping: it sinks through the drink and only plays a sound where it first lands.</summary>
public class ToppingParticleController : ParticleBaseController
{
    public LayerMask liquidLayerMask;
    public bool isFalling;
    public float checkDistance;

    protected override void OnInitialized()
    {
        base.OnInitialized();
        isFalling = true;
        // Both cases use 1.5 times the half height: a sprite 2 units tall has an extent of 1 and
        // gives 1.5, as does the fallback at scale 2.
        checkDistance = spriteRenderer ? 1.5f * spriteRenderer!.bounds.extents.Y : 0.75f * transform.lossyScale.Y;
    }

    public override void SetUpParticle(ParticleDataSO data, bool isFull)
    {
        particleData = data;
        if (!spriteRenderer) return;
        var picture = spriteRenderer!;
        picture.sprite = data.isDifferentIconUI ? data.alternativeIcon : data.spriteIcon;
        if (data.needRotate)
        {
            // The two quarter turns cancel for a picture parented to this object, so it looks
            // unturned while the body lies on its side.
            picture.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 90f * Mathf.Deg2Rad);
            transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -90f * Mathf.Deg2Rad);
        }
        else
        {
            picture.transform.localRotation = Quaternion.Identity;
        }
    }

    public override void Update()
    {
        base.Update();
        if (!IsLive || !isFalling) return;
        var p = transform.position;
        if (Physics2D.OverlapCircle(new Vector2(p.X, p.Y), checkDistance, liquidLayerMask) == null) return;
        SoundManager.Instance?.PlayToppingDropIntoWaterSound();
        isFalling = false;
    }

    public override void OnCollisionEnter2D(Collision2D collision)
    {
        if (!isFalling || collision.gameObject == null || collision.gameObject.layer != 0) return;
        SoundManager.Instance?.PlayToppingIntoEmptyGlassSound();
        isFalling = false;
    }
}
