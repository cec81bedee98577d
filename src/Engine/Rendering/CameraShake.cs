using System.Numerics;

namespace TiltSip.Engine;

/// <summary>
/// Briefly offsets the drawn view: the desktop's stand-in for the phone's vibration. Runs on real time
/// so it also plays while the game is paused; input conversions ignore it.
/// </summary>
public static class CameraShake
{
    public const float VibrateDuration = 0.25f;
    /// <summary>Vibration strength as a share of the main camera's half height.</summary>
    public const float VibrateShareOfView = 0.02f;

    private static float _start = float.NegativeInfinity;
    private static float _duration;
    private static float _magnitude;

    static CameraShake() => EngineRuntime.RegisterReset(Stop);

    public static bool isShaking => Elapsed < _duration;

    private static float Elapsed => Time.unscaledTime - _start;

    /// <summary>Shakes the view for <paramref name="duration"/> seconds by up to <paramref name="magnitude"/> world units.</summary>
    public static void Shake(float duration, float magnitude)
    {
        if (!(duration > 0f) || !(magnitude > 0f)) return;
        // A weaker shake does not cut a stronger one short.
        if (isShaking && CurrentStrength() > magnitude) return;
        _start = Time.unscaledTime;
        _duration = duration;
        _magnitude = magnitude;
    }

    /// <summary>One short shake scaled to what the main camera shows.</summary>
    public static void Vibrate()
    {
        var size = Camera.main?.orthographicSize ?? 5f;
        Shake(VibrateDuration, size * VibrateShareOfView);
    }

    public static void Stop()
    {
        _start = float.NegativeInfinity;
        _duration = 0f;
        _magnitude = 0f;
    }

    /// <summary>The view offset now, in world units; zero when not shaking.</summary>
    public static Vector2 offset
    {
        get
        {
            var t = Elapsed;
            if (!(t < _duration) || t < 0f) return Vector2.Zero;
            var strength = CurrentStrength();
            return new Vector2(MathF.Sin(t * 71f + 0.7f), MathF.Cos(t * 53f)) * strength;
        }
    }

    private static float CurrentStrength() => _duration <= 0f ? 0f : _magnitude * MathF.Max(0f, 1f - Elapsed / _duration);
}
