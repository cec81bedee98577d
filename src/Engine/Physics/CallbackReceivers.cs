/*
 * Finds by reflection whether a behaviour type overrides the enter or exit callbacks, and caches
 * the answer as a bit mask per type. Wants applies MaskOf to the components on a collider's object
 * and then on its rigidbody's object. ContactTracker asks it at contact begin, so a pair with no
 * listener is never counted.
 */
using System.Reflection;

namespace TiltSip.Engine;

/// <summary>Which physics callbacks a behaviour class overrides, so contacts nobody listens to cost nothing.</summary>
internal static class CallbackReceivers
{
    public const int Collision = 1;
    public const int Trigger = 2;

    /// <summary>
    /// A mask of 0 is stored too, so a type that listens for nothing is also reflected over only
    /// once.
    /// </summary>
    private static readonly Dictionary<Type, int> Masks = new();

    public static int MaskOf(Type type)
    {
        if (Masks.TryGetValue(type, out var mask)) return mask;
        mask = 0;
        if (Overrides(type, nameof(Behaviour.OnCollisionEnter2D), typeof(Collision2D))
            || Overrides(type, nameof(Behaviour.OnCollisionExit2D), typeof(Collision2D)))
            mask |= Collision;
        if (Overrides(type, nameof(Behaviour.OnTriggerEnter2D), typeof(Collider2D))
            || Overrides(type, nameof(Behaviour.OnTriggerExit2D), typeof(Collider2D)))
            mask |= Trigger;
        Masks[type] = mask;
        return mask;
    }

    /// <summary>True when a behaviour on the collider's object, or on its rigidbody's object, listens for the kind.</summary>
    public static bool Wants(Collider2D collider, int kind)
    {
        var go = collider.gameObject;
        if (ObjectWants(go, kind)) return true;
        var rb = collider.host?.rigidbody;
        return rb != null && rb.gameObject != go && ObjectWants(rb.gameObject, kind);
    }

    private static bool ObjectWants(GameObject go, int kind)
    {
        var components = go.components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Behaviour b && (MaskOf(b.GetType()) & kind) != 0) return true;
        return false;
    }

    /// <summary>
    /// GetMethod finds the most derived version, so an override inherited from an intermediate base
    /// class counts, while Behaviour's own does not.
    /// </summary>
    private static bool Overrides(Type type, string method, Type parameter)
    {
        var m = type.GetMethod(method, BindingFlags.Public | BindingFlags.Instance, new[] { parameter });
        return m != null && m.DeclaringType != typeof(Behaviour);
    }
}
