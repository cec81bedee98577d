namespace TiltSip.Sdk.Services;

/// <summary>An event of the listener registry, named by one text.</summary>
public class GameEvent
{
    public string? EventName;
}
