/*
 * Builds a deep copy in passes that share one map from source objects to their copies.
 * CloneObjects first creates the whole hierarchy and fills the map; only then does CopyFields run,
 * because a field may refer to an object anywhere in the tree. OnCloned follows once the fields of
 * all components are in place. Last, the root is put under its parent or into a scene and
 * activated, so Awake and OnEnable see finished data.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace TiltSip.Engine;

/// <summary>
/// Clones an object and everything under it. Each component is created fresh (so its own
/// collections are its own), then its public and [SerializeField] fields are copied from the
/// original; references to objects inside the cloned hierarchy are pointed at their clones, and
/// lists and arrays are copied rather than shared.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject Clone(GameObject original, Transform? parent)
    {
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var root = CloneObjects(original, map);
        foreach (var (src, dst) in map)
            if (src is Component sc && dst is Component dc && src is not Transform)
                CopyFields(sc, dc, map);
        foreach (var (src, dst) in map)
            if (src is Component sc && dst is Component dc && src is not Transform)
                dc.OnCloned(sc);

        root.name = original.name + "(Clone)";
        Scene? scene;
        if (parent != null)
        {
            parent.AttachChildSilently(root.transform);
            scene = parent.gameObject.scene;
        }
        else
        {
            scene = SceneManager.SceneForNewObjects;
            scene?.roots.Add(root);
        }
        World.SetSceneRecursive(root, scene);
        // Under an inactive parent, or in a scene that is not running, the clone stays dormant and
        // its Awake waits for a later activation.
        var parentActive = parent == null ? scene?.IsRunning == true : parent.gameObject.activeInHierarchy;
        if (root.activeSelf && parentActive) World.ActivateHierarchy(root);
        return root;
    }

    private static GameObject CloneObjects(GameObject src, Dictionary<EngineObject, EngineObject> map)
    {
        // A detached object has no scene and is not active, so nothing runs while the copy is half
        // built.
        var dst = GameObject.CreateDetached(src.name);
        dst.tag = src.tag;
        dst.layer = src.layer;
        dst.SetActiveSelfSilently(src.activeSelf);
        dst.transform.CopyLocalFrom(src.transform);
        map[src] = dst;
        map[src.transform] = dst.transform;
        foreach (var c in src.components)
        {
            // The new object already made its own Transform, which has taken over the local values
            // above.
            if (c is Transform || c.IsDestroyed) continue;
            var copy = (Component)Activator.CreateInstance(c.GetType())!;
            copy.Attach(dst);
            dst.components.Add(copy);
            map[c] = copy;
        }
        foreach (var child in src.transform.children)
        {
            var childCopy = CloneObjects(child.gameObject, map);
            dst.transform.AttachChildSilently(childCopy.transform);
        }
        return dst;
    }

    private static void CopyFields(Component src, Component dst, Dictionary<EngineObject, EngineObject> map)
    {
        // The enabled switch is copied by hand because CollectFields stops before Behaviour.
        if (src is Behaviour sb && dst is Behaviour db) db.enabled = sb.enabled;
        foreach (var field in FieldCache.GetOrAdd(src.GetType(), CollectFields))
            field.SetValue(dst, CopyValue(field.GetValue(src), map));
    }

    private static object? CopyValue(object? value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject eo:
                // A reference into the cloned tree becomes the matching copy; a reference to
                // something outside it stays as it is.
                return map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case Array array:
            {
                var copy = (Array)array.Clone();
                // Reference elements pass through CopyValue one by one, so nested arrays and lists
                // are copied too. Value-type elements stay as the shallow Clone left them.
                if (!array.GetType().GetElementType()!.IsValueType)
                    for (var i = 0; i < copy.Length; i++) copy.SetValue(CopyValue(copy.GetValue(i), map), i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                // Only engine objects are mapped here; other items enter the new list unchanged.
                foreach (var item in list) copy.Add(item is EngineObject ? CopyValue(item, map) : item);
                return copy;
            }
            case ICloneableValue cloneable:
                return cloneable.CloneValue();
            case string:
                return value;
            default:
            {
                var type = value.GetType();
                // A plain class is copied field by field only if it is marked Serializable and has
                // a public parameterless constructor. Other values, structs included, are returned
                // as they are.
                if (type.IsValueType || !type.IsDefined(typeof(SerializableAttribute), false) || type.GetConstructor(Type.EmptyTypes) == null) return value;
                var copy = Activator.CreateInstance(type)!;
                foreach (var field in FieldCache.GetOrAdd(type, CollectFields))
                    field.SetValue(copy, CopyValue(field.GetValue(value), map));
                return copy;
            }
        }
    }

    private static FieldInfo[] CollectFields(Type type)
    {
        var fields = new List<FieldInfo>();
        // Walks up the base types because GetFields does not return a base class's private fields.
        // Stopping before Behaviour and Component leaves the clone's lifecycle flags, such as
        // awoken, fresh.
        for (var t = type; t != null && t != typeof(Behaviour) && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Readonly fields keep what the clone's own constructor gave them.
                if (f.IsInitOnly || f.IsLiteral) continue;
                if (f.GetCustomAttribute<NonClonedAttribute>() != null) continue;
                var copy = f.IsPublic || f.GetCustomAttribute<SerializeFieldAttribute>() != null;
                if (!copy) continue;
                // A copied delegate could still call into the original object.
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                fields.Add(f);
            }
        }
        return fields.ToArray();
    }
}
