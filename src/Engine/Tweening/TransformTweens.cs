/*
 * Builds tweens by handing Tween.To a getter and setter over one transform property. Creating one
 * also queues it with the runner, and its start value is read on its first update after any delay.
 * The transform is passed as target, which is how DOKill finds these tweens again.
 */
using System.Numerics;

namespace TiltSip.Engine;

/// <summary>Tweens of a transform's position and scale. The tween's target is the transform.</summary>
public static class TransformTweens
{
    public static Tween DOMove(this Transform t, Vector3 to, float duration) =>
        Tween.To(() => t.position, v => t.position = v, to, duration, t);

    public static Tween DOLocalMove(this Transform t, Vector3 to, float duration) =>
        Tween.To(() => t.localPosition, v => t.localPosition = v, to, duration, t);

    /// <summary>
    /// Rereads the whole position on each update and replaces only X, so a DOLocalMoveY can run on
    /// the same transform at once.
    /// </summary>
    public static Tween DOLocalMoveX(this Transform t, float to, float duration) =>
        Tween.To(() => t.localPosition.X, x => t.localPosition = t.localPosition with { X = x }, to, duration, t);

    public static Tween DOLocalMoveY(this Transform t, float to, float duration) =>
        Tween.To(() => t.localPosition.Y, y => t.localPosition = t.localPosition with { Y = y }, to, duration, t);

    public static Tween DOScale(this Transform t, Vector3 to, float duration) =>
        Tween.To(() => t.localScale, v => t.localScale = v, to, duration, t);

    public static Tween DOScaleX(this Transform t, float to, float duration) =>
        Tween.To(() => t.localScale.X, x => t.localScale = t.localScale with { X = x }, to, duration, t);

    public static Tween DOScaleY(this Transform t, float to, float duration) =>
        Tween.To(() => t.localScale.Y, y => t.localScale = t.localScale with { Y = y }, to, duration, t);

    /// <summary>
    /// Matches by target alone, so position and scale tweens stop together.
    /// </summary>
    public static int DOKill(this Transform t, bool complete = false) => Tween.KillAll(t, complete);
}
