/*
 * Names the curves a tween passes to EaseFunctions.Evaluate; OutQuad is the default.
 */
namespace TiltSip.Engine;

public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    OutBack,
    InBack,
    OutBounce,
    InOutSine,
}
