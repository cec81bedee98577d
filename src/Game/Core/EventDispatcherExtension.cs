/*
 * Lets a component reach the event bus through this. A callback is removed by delegate equality,
 * so pass the same object and method that were registered.
 */
using TiltSip.Engine;

namespace TiltSip.Game;

/// <summary>Shorthands for components; each forwards to the one bus. The component argument is not used.</summary>
public static class EventDispatcherExtension
{
    public static void RegisterListener(this Component listener, EventID eventID, Action<object?> callback) =>
        EventDispatcher.Instance.RegisterListener(eventID, callback);

    public static void PostEvent(this Component listener, EventID eventID, object? param) =>
        EventDispatcher.Instance.PostEvent(eventID, param);

    /// <summary>
    /// Listeners receive null here, so a callback that unboxes its argument needs the overload with
    /// a payload.
    /// </summary>
    public static void PostEvent(this Component sender, EventID eventID) =>
        EventDispatcher.Instance.PostEvent(eventID, null);

    public static void RemoveListener(this Component sender, EventID eventID, Action<object?> callback) =>
        EventDispatcher.Instance.RemoveListener(eventID, callback);
}
