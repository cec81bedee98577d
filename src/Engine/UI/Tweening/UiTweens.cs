/*
 * Builds tweens from a getter and a setter over the live object and hands them to Tween.To with
 * the end value, the duration and a target. The DOKill methods pass that same target to
 * Tween.KillAll, so the target chosen here decides which tweens stop together.
 */
using System.Numerics;

namespace TiltSip.Engine.UI;

/// <summary>
/// Tweens of interface values. Layout tweens target the object's <see cref="Transform"/> (so
/// <c>transform.DOKill()</c> and <see cref="DOKill(RectTransform, bool)"/> both stop them); colour and
/// fade tweens target the graphic or group.
/// </summary>
public static class UiTweens
{
    public static Tween DOAnchorPos(this RectTransform rt, Vector2 to, float duration) =>
        Tween.To(() => rt.anchoredPosition, v => rt.anchoredPosition = v, to, duration, rt.transform);

    /// <summary>
    /// The setter rereads the position at each step and replaces X alone, so an X and a Y tween can
    /// run side by side.
    /// </summary>
    public static Tween DOAnchorPosX(this RectTransform rt, float to, float duration) =>
        Tween.To(() => rt.anchoredPosition.X, x => rt.anchoredPosition = rt.anchoredPosition with { X = x }, to, duration, rt.transform);

    public static Tween DOAnchorPosY(this RectTransform rt, float to, float duration) =>
        Tween.To(() => rt.anchoredPosition.Y, y => rt.anchoredPosition = rt.anchoredPosition with { Y = y }, to, duration, rt.transform);

    public static Tween DOSizeDelta(this RectTransform rt, Vector2 to, float duration) =>
        Tween.To(() => rt.sizeDelta, v => rt.sizeDelta = v, to, duration, rt.transform);

    /// <summary>
    /// Stops position and size tweens alike; colour and fade tweens are keyed to the graphic or
    /// group.
    /// </summary>
    public static int DOKill(this RectTransform rt, bool complete = false) => Tween.KillAll(rt.transform, complete);

    /// <summary>Fades the colour's alpha (0..1).</summary>
    public static Tween DOFade(this Graphic graphic, float to, float duration) =>
        Tween.To(() => graphic.color.a / 255f, a => graphic.color = graphic.color.WithAlpha(UiMath.ToByte(a)), to, duration, graphic);

    public static Tween DOFade(this CanvasGroup group, float to, float duration) =>
        Tween.To(() => group.alpha, a => group.alpha = a, to, duration, group);

    /// <summary>
    /// Tweens a blend factor from 0 to 1, not the colour itself; at 0.5 the graphic is midway
    /// between the two. The getter records the starting colour each time it is read.
    /// </summary>
    public static Tween DOColor(this Graphic graphic, Color32 to, float duration)
    {
        var from = graphic.color;
        return Tween.To(() => { from = graphic.color; return 0f; }, k => graphic.color = Color32.Lerp(from, to, k), 1f, duration, graphic);
    }

    /// <summary>
    /// The target is clamped, so 1.5 fills to 1.
    /// </summary>
    public static Tween DOFillAmount(this Image image, float to, float duration) =>
        Tween.To(() => image.fillAmount, v => image.fillAmount = v, Mathf.Clamp01(to), duration, image);

    public static int DOKill(this Graphic graphic, bool complete = false) => Tween.KillAll(graphic, complete);

    public static int DOKill(this CanvasGroup group, bool complete = false) => Tween.KillAll(group, complete);
}
