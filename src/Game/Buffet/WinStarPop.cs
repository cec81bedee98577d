using System.Numerics;
using TiltSip.Engine;

namespace TiltSip.Game;

/// <summary>
/// A win star that pops in when shown: after its delay it grows past its size and settles, then
/// keeps twinkling gently while the drink is on.
/// </summary>
public class WinStarPop : MonoBehaviour
{
    public float delay;
    public float popSeconds = 0.45f;
    public float size = 1f;
    public float twinkle = 0.06f;
    private float _age;

    public override void OnEnable()
    {
        _age = 0f;
        transform.localScale = Vector3.Zero;
    }

    public override void Update()
    {
        _age += Time.deltaTime;
        var t = (_age - delay) / popSeconds;
        float s;
        if (t <= 0f) s = 0f;
        else if (t < 1f) s = EaseOutBack(t);
        else s = 1f + twinkle * MathF.Sin((_age - delay - popSeconds) * 5f);
        transform.localScale = new Vector3(size * s, size * s, 1f);
        transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, t < 1f ? (1f - Math.Clamp(t, 0f, 1f)) * -1.2f : 0f);
    }

    private static float EaseOutBack(float t)
    {
        const float c1 = 1.70158f, c3 = c1 + 1f;
        var u = t - 1f;
        return 1f + c3 * u * u * u + c1 * u * u;
    }
}
