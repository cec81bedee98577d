/*
 * Stages of a touch; Input.UpdateTouch produces the first four.
 */
namespace TiltSip.Engine;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}
