/*
 * Registers with the dispatcher when constructed, so it sees only later posts and keeps them in
 * order, null payloads included.
 */
namespace TiltSip.Game.Tests.Flow;

/// <summary>Collects the payloads posted for one event.</summary>
internal sealed class EventLog
{
    public readonly List<object?> payloads = new();

    public EventLog(EventID id) => EventDispatcher.Instance.RegisterListener(id, Record);

    public int Count => payloads.Count;

    private void Record(object? payload) => payloads.Add(payload);
}
