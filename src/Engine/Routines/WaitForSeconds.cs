namespace TiltSip.Engine;

/// <summary>Waits the given seconds of game time (scaled; it holds while the time scale is 0).</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => this.seconds = seconds;

    public float seconds { get; }
}
