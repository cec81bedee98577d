using System.Numerics;
using TiltSip.Engine;

namespace TiltSip.Game.Simulation;

/// <summary>
/// Draws a fast drop drawn out along its path: a falling stream is one drop a frame, and at full speed the drops
/// are a few drop widths apart, so round pictures read as a dotted line. Stretched over the way a drop travels in a
/// frame, the pictures overlap into one stream; a drop at rest or moving slowly stays round.
/// </summary>
public sealed class DropStreak : MonoBehaviour
{
    /// <summary>The picture drawn out; its width stays as the template made it.</summary>
    public Transform? picture;

    public Rigidbody2D? rb;

    /// <summary>Longest picture as a multiple of its width.</summary>
    public float maxStretch = 3f;

    /// <summary>Below this speed (world units per second) the picture stays round.</summary>
    public float minSpeed = 45f;

    private float _width;
    /// <summary>The round picture's width in world units.</summary>
    private float _worldWidth;
    private bool _stretched;

    public override void Awake()
    {
        base.Awake();
        if (picture == null) return;
        _width = picture.localScale.X;
        var sprite = picture.GetComponent<SpriteRenderer>()?.sprite;
        _worldWidth = MathF.Max(sprite != null ? sprite.size.X * _width : _width, 1e-3f);
    }

    public override void LateUpdate()
    {
        if (picture == null || rb == null) return;
        var v = rb.velocity;
        var speed = v.Length();
        if (speed < minSpeed || !float.IsFinite(speed))
        {
            if (_stretched) Restore();
            return;
        }
        // The picture grows toward its own width plus the way the drop goes in a 60 Hz frame, from round at the
        // slowest speed drawn out.
        var stretch = MathF.Min(maxStretch, 1f + (speed - minSpeed) / 60f / _worldWidth);
        var angle = MathF.Atan2(v.Y, v.X) - MathF.PI / 2f;
        picture.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
        picture.localScale = new Vector3(_width, _width * stretch, 1f);
        _stretched = true;
    }

    /// <summary>Back to the round picture (also when the drop returns to its pool).</summary>
    public void Restore()
    {
        if (picture == null) return;
        picture.localRotation = Quaternion.Identity;
        picture.localScale = new Vector3(_width, _width, 1f);
        _stretched = false;
    }

    public override void OnDisable()
    {
        base.OnDisable();
        if (_stretched) Restore();
    }
}
