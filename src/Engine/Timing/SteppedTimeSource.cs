namespace TiltSip.Engine;

/// <summary>Real time that advances only when told to: the headless host moves it by each frame's length.</summary>
public sealed class SteppedTimeSource : IRealTimeSource
{
    public double Elapsed { get; private set; }

    public void Advance(double seconds) => Elapsed += seconds;
}
