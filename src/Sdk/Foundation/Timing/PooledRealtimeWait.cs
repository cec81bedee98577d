using TiltSip.Engine;

namespace TiltSip.Sdk.Foundation;

/// <summary>A reusable wait in real time since start-up; goes back to its pool the moment its wait is over.</summary>
public sealed class PooledRealtimeWait : CustomYieldInstruction
{
    public float endTime;

    public override bool keepWaiting
    {
        get
        {
            if (Time.realtimeSinceStartup < endTime) return true;
            BetterWaitForSeconds.Pool(this);
            return false;
        }
    }
}
