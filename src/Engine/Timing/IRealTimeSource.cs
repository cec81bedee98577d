namespace TiltSip.Engine;

/// <summary>Where the engine reads real elapsed seconds from: a stopwatch on the desktop, a counter when headless.</summary>
public interface IRealTimeSource
{
    double Elapsed { get; }
}
