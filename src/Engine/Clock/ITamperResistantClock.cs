namespace TiltSip.Engine;

/// <summary>Local time that does not follow changes of the device clock made while running.</summary>
public interface ITamperResistantClock
{
    DateTime Now { get; }
}
