namespace TiltSip.Engine;

/// <summary>A system stepped at the fixed rate (physics): first every system steps, then each delivers its callbacks.</summary>
public interface IFixedStepSystem
{
    void Step(float fixedDeltaTime);

    void DeliverCallbacks();
}
