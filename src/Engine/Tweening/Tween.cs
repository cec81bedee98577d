using System.Numerics;

namespace TiltSip.Engine;

/// <summary>
/// A value animated from its current value to a target over a duration, driven by the frame loop
/// after LateUpdate. The start value is read on the tween's first update, so chained tweens start
/// where the previous one ended.
/// </summary>
public sealed class Tween
{
    private readonly Action _captureStart;
    private Action? _onComplete;
    private float _elapsed;
    private float _delay;
    private bool _started;

    private Tween(object? target, float duration, Action captureStart)
    {
        this.target = target;
        this.duration = MathF.Max(0f, duration);
        _captureStart = captureStart;
    }

    public object? target { get; }
    public float duration { get; }
    public Ease ease { get; private set; } = Ease.OutQuad;
    public bool unscaled { get; private set; }
    public bool isActive { get; private set; } = true;
    public bool isComplete { get; private set; }

    public Tween SetEase(Ease value) { ease = value; return this; }

    /// <summary>Runs on real time, unaffected by the time scale.</summary>
    public Tween SetUpdate(bool independentUpdate) { unscaled = independentUpdate; return this; }

    public Tween SetDelay(float seconds) { _delay = MathF.Max(0f, seconds); return this; }

    public Tween OnComplete(Action callback) { _onComplete += callback; return this; }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it jumps to the end and calls back.</summary>
    public void Kill(bool complete = false)
    {
        if (!isActive) return;
        if (complete)
        {
            if (!_started) { _captureStart(); _started = true; }
            Finish();
            return;
        }
        isActive = false;
    }

    public static Tween To(Func<float> getter, Action<float> setter, float endValue, float duration, object? target = null)
    {
        float start = 0;
        var tween = new Tween(target, duration, () => start = getter());
        return tween.WithApply(k => setter(start + (endValue - start) * k));
    }

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration, object? target = null)
    {
        var start = Vector2.Zero;
        var tween = new Tween(target, duration, () => start = getter());
        return tween.WithApply(k => setter(start + (endValue - start) * k));
    }

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration, object? target = null)
    {
        var start = Vector3.Zero;
        var tween = new Tween(target, duration, () => start = getter());
        return tween.WithApply(k => setter(start + (endValue - start) * k));
    }

    /// <summary>Kills every running tween of the target; returns how many were killed.</summary>
    public static int KillAll(object target, bool complete = false) => World.tweens.KillTarget(target, complete);

    private Action<float>? _applyEased;

    private Tween WithApply(Action<float> apply)
    {
        _applyEased = apply;
        World.tweens.Add(this);
        return this;
    }

    /// <summary>Advances the tween; returns false once it is finished or killed.</summary>
    internal bool Advance(float scaledDelta, float unscaledDelta)
    {
        if (!isActive) return false;
        if (target is EngineObject eo && eo.IsDestroyed) { isActive = false; return false; }
        var dt = unscaled ? unscaledDelta : scaledDelta;
        if (_delay > 0f)
        {
            _delay -= dt;
            if (_delay > 0f) return true;
            dt = -_delay;
            _delay = 0f;
        }
        if (!_started) { _captureStart(); _started = true; }
        _elapsed += dt;
        var t = duration <= 0f ? 1f : Mathf.Clamp01(_elapsed / duration);
        _applyEased!(EaseFunctions.Evaluate(ease, t));
        if (t >= 1f) { Finish(); return false; }
        return true;
    }

    private void Finish()
    {
        if (!_started) { _captureStart(); _started = true; }
        _applyEased!(1f);
        isActive = false;
        isComplete = true;
        try
        {
            _onComplete?.Invoke();
        }
        catch (Exception ex)
        {
            Debug.LogException(ex);
        }
    }
}
