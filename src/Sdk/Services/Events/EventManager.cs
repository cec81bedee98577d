/*
 * Keeps one static list of receivers per event type, created at the first Subscribe; receivers are
 * compared with Equals, so an equal one is stored once.
 */
namespace TiltSip.Sdk.Services;

/// <summary>Listener registry: event type to the receivers subscribed to it.</summary>
public static class EventManager
{
    private static readonly Dictionary<Type, List<object>> Listeners = new();

    public static void Subscribe(Type type, object receiver)
    {
        if (!Listeners.TryGetValue(type, out var list)) Listeners[type] = list = new List<object>();
        if (!list.Contains(receiver)) list.Add(receiver);
    }

    public static void Unsubscribe(Type type, object receiver)
    {
        // An emptied list keeps its key, so SubscriptionExists must also search the list.
        if (Listeners.TryGetValue(type, out var list)) list.Remove(receiver);
    }

    public static bool SubscriptionExists(Type type, object receiver) =>
        Listeners.TryGetValue(type, out var list) && list.Contains(receiver);
}
