namespace TiltSip.Sdk.Analytics;

/// <summary>The server's analytics allow-list: the event names that may be sent.</summary>
[Serializable]
public class EventList
{
    public List<string?>? events;
}
