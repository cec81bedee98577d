using TiltSip.Engine;

namespace TiltSip.Game;

/// <summary>
/// The game's event bus. Callbacks run in registration order on the posting thread; a post works on
/// the list as it was when the post began, and an exception from a callback ends the post and
/// reaches the poster.
/// </summary>
public class EventDispatcher : SingletonObject<EventDispatcher>, IDisposable
{
    private Dictionary<EventID, Action<object?>?> _listeners;

    public EventDispatcher() => _listeners = new Dictionary<EventID, Action<object?>?>();

    public override void OnCreated() => _listeners = new Dictionary<EventID, Action<object?>?>();

    /// <summary>Number of identifiers with an entry (an emptied entry stays until its next post).</summary>
    internal int EntryCount => _listeners.Count;

    internal bool HasEntry(EventID eventID) => _listeners.ContainsKey(eventID);

    public void RegisterListener(EventID eventID, Action<object?>? callback)
    {
        if (eventID == EventID.None || callback == null) return;
        _listeners.TryGetValue(eventID, out var list);
        _listeners[eventID] = list + callback;
    }

    public void PostEvent(EventID eventID, object? param = null)
    {
        if (!_listeners.TryGetValue(eventID, out var list)) return;
        if (list == null)
        {
            _listeners.Remove(eventID);
            return;
        }
        // Delegates are immutable: invoking the value read above is the snapshot of this post.
        list(param);
    }

    /// <summary>Removes the last registered callback equal to <paramref name="callback"/> (same object and method).</summary>
    public void RemoveListener(EventID eventID, Action<object?>? callback)
    {
        if (eventID == EventID.None || callback == null) return;
        if (!_listeners.TryGetValue(eventID, out var list)) return;
        _listeners[eventID] = list - callback;
    }

    public void ClearAllListener() => _listeners.Clear();

    public void Dispose() => ClearAllListener();
}
