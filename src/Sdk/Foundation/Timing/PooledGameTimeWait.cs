using TiltSip.Engine;

namespace TiltSip.Sdk.Foundation;

/// <summary>A reusable wait in game time; goes back to its pool the moment its wait is over.</summary>
public sealed class PooledGameTimeWait : CustomYieldInstruction
{
    public float endTime;

    public override bool keepWaiting
    {
        get
        {
            if (Time.time < endTime) return true;
            BetterWaitForSeconds.Pool(this);
            return false;
        }
    }
}
