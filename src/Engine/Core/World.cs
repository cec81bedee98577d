/*
 * Drives the life of scene objects from Awake to OnDestroy. Activation walks a tree and enables
 * its behaviours, which gives each a slot in Updaters and queues its Start; the Run methods then
 * call the listed behaviours. Destruction requests wait in pendingDestroy and delayedDestroy until
 * ProcessDestroys. A disabled behaviour leaves a null hole, so loops under way keep their indexes;
 * CompactUpdaters moves slots and must not run inside such a loop. Exceptions from lifecycle
 * callbacks are logged, so one failing behaviour does not stop the others.
 */
namespace TiltSip.Engine;

/// <summary>The running objects' bookkeeping: lifecycle calls, the update list, pending starts and destruction.</summary>
internal static class World
{
    internal static readonly List<EngineObject> pendingDestroy = new();
    internal static readonly List<(EngineObject obj, float at)> delayedDestroy = new();
    internal static readonly RoutineScheduler routines = new();
    internal static readonly TweenRunner tweens = new();
    internal static IRealTimeSource realTime = new StopwatchTimeSource();

    /// <summary>
    /// A listed behaviour's updateSlot is its index here, and _holes counts the null entries; the
    /// three must change together.
    /// </summary>
    private static readonly List<Behaviour?> Updaters = new(1024);
    private static readonly List<Behaviour> StartQueue = new();
    private static int _holes;

    internal static int BehaviourCount => Updaters.Count - _holes;

    /// <summary>
    /// Drops the bookkeeping without calling OnDisable or OnDestroy, and leaves the flags on the
    /// old behaviours as they were.
    /// </summary>
    internal static void Reset()
    {
        pendingDestroy.Clear();
        delayedDestroy.Clear();
        routines.Clear();
        tweens.Clear();
        Updaters.Clear();
        StartQueue.Clear();
        _holes = 0;
        realTime = new StopwatchTimeSource();
    }

    // ---- activation ----

    internal static void ActivateHierarchy(GameObject go)
    {
        if (go.IsDestroyed) return;
        // Set before the components run, because RunActivation enables only behaviours whose
        // object is active.
        go.activeInHierarchy = true;
        // Count is read again each time because Awake may add components. AddComponent has then
        // already activated the new one, and the checks in RunActivation leave nothing more to do
        // when the loop reaches it.
        for (var i = 0; i < go.components.Count; i++)
        {
            if (go.components[i] is Behaviour b && !b.IsDestroyed) RunActivation(b);
            if (!go.activeInHierarchy || go.IsDestroyed) return; // deactivated from inside a callback
        }
        // Walks a copy, since callbacks may change the child list; a child that has moved to
        // another parent meanwhile is skipped.
        foreach (var child in go.transform.children.ToArray())
        {
            if (child.parent != go.transform) continue;
            if (child.gameObject.activeSelf) ActivateHierarchy(child.gameObject);
            else MarkInactiveRecursive(child.gameObject);
        }
    }

    /// <summary>
    /// Awake runs once, even for a behaviour that is switched off. The flag is set before the call
    /// so that a nested activation does not repeat it, and the other conditions are tested
    /// afterwards because Awake may disable or destroy its own object.
    /// </summary>
    internal static void RunActivation(Behaviour b)
    {
        if (!b.awoken)
        {
            b.awoken = true;
            try { b.Awake(); }
            catch (Exception ex) { Debug.LogException(ex); }
        }
        if (b.enabled && !b.IsDestroyed && b.gameObject.activeInHierarchy && !b.enabledAndActive) EnableBehaviour(b);
    }

    internal static void EnableBehaviour(Behaviour b)
    {
        if (b.enabledAndActive) return;
        // Flag, slot and Start queue are all set before OnEnable, so a behaviour that disables
        // itself in that callback is taken out of the list properly.
        b.enabledAndActive = true;
        b.updateSlot = Updaters.Count;
        Updaters.Add(b);
        if (!b.started && !b.startQueued)
        {
            b.startQueued = true;
            StartQueue.Add(b);
        }
        try { b.OnEnable(); }
        catch (Exception ex) { Debug.LogException(ex); }
    }

    internal static void DisableBehaviour(Behaviour b)
    {
        if (!b.enabledAndActive) return;
        b.enabledAndActive = false;
        // The slot is checked against the list because Reset empties the list while an old
        // behaviour still holds its index.
        if (b.updateSlot >= 0 && b.updateSlot < Updaters.Count && Updaters[b.updateSlot] == b)
        {
            Updaters[b.updateSlot] = null;
            _holes++;
        }
        b.updateSlot = -1;
        try { b.OnDisable(); }
        catch (Exception ex) { Debug.LogException(ex); }
    }

    internal static void DeactivateHierarchy(GameObject go)
    {
        if (!go.activeInHierarchy) return;
        // Cleared before the callbacks, so a nested call returns at once and StartCoroutine
        // refuses new routines from OnDisable.
        go.activeInHierarchy = false;
        for (var i = 0; i < go.components.Count; i++)
        {
            if (go.components[i] is not Behaviour b) continue;
            DisableBehaviour(b);
            // DisableBehaviour does not stop routines, so they outlast a mere disable but end when
            // the object is deactivated or the component destroyed.
            if (b is MonoBehaviour mb) routines.StopAll(mb);
        }
        foreach (var child in go.transform.children.ToArray())
            if (child.gameObject.activeInHierarchy) DeactivateHierarchy(child.gameObject);
    }

    /// <summary>
    /// Clears the flags without any callback, so it suits only subtrees whose behaviours are not
    /// enabled; running ones need DeactivateHierarchy.
    /// </summary>
    internal static void MarkInactiveRecursive(GameObject go)
    {
        go.activeInHierarchy = false;
        foreach (var child in go.transform.children) MarkInactiveRecursive(child.gameObject);
    }

    internal static void SetSceneRecursive(GameObject go, Scene? scene)
    {
        go.scene = scene;
        foreach (var child in go.transform.children) SetSceneRecursive(child.gameObject, scene);
    }

    // ---- destruction ----

    internal static void DestroyNow(EngineObject obj)
    {
        switch (obj)
        {
            case GameObject go:
                if (go.IsDestroyed) return;
                // Deactivating the whole tree first puts its OnDisable calls ahead of the
                // OnDestroy calls made by DestroyTree.
                if (go.activeInHierarchy) DeactivateHierarchy(go);
                DestroyTree(go);
                // Only the top object is unlinked; its descendants stay attached to their
                // destroyed parents.
                var parent = go.transform.parent;
                if (parent != null)
                {
                    parent.DetachChildSilently(go.transform);
                    go.transform.ClearParentSilently();
                }
                else
                {
                    go.scene?.roots.Remove(go);
                }
                break;
            case Component c:
                if (c.IsDestroyed) return;
                DestroyComponent(c);
                c.gameObject.components.Remove(c);
                break;
            default:
                obj.IsDestroyed = true;
                break;
        }
    }

    private static void DestroyTree(GameObject go)
    {
        // Components go before the object is marked, and parents before children, so OnDestroy
        // still finds its own object undestroyed.
        foreach (var c in go.components.ToArray()) DestroyComponent(c);
        go.IsDestroyed = true;
        foreach (var child in go.transform.children.ToArray()) DestroyTree(child.gameObject);
    }

    private static void DestroyComponent(Component c)
    {
        if (c is Behaviour b)
        {
            DisableBehaviour(b);
            if (b is MonoBehaviour mb) routines.StopAll(mb);
            // A behaviour that never awoke, as in a template, gets no OnDestroy.
            if (b.awoken)
            {
                try { b.OnDestroy(); }
                catch (Exception ex) { Debug.LogException(ex); }
            }
        }
        c.IsDestroyed = true;
    }

    /// <summary>Carries out the destructions requested during the frame (and those they request in turn).</summary>
    internal static void ProcessDestroys()
    {
        if (delayedDestroy.Count > 0)
        {
            // Runs backwards so that RemoveAt shifts only entries already visited.
            for (var i = delayedDestroy.Count - 1; i >= 0; i--)
            {
                if (delayedDestroy[i].at > Time.time) continue;
                EngineObject.Destroy(delayedDestroy[i].obj);
                delayedDestroy.RemoveAt(i);
            }
        }
        var guard = 0;
        // OnDestroy may request more destructions, which the next round takes up. The limit of 64
        // rounds keeps an endless chain from hanging the frame; the rest waits for the next call.
        while (pendingDestroy.Count > 0 && guard++ < 64)
        {
            var batch = pendingDestroy.ToArray();
            pendingDestroy.Clear();
            foreach (var obj in batch)
            {
                obj.destroyRequested = false;
                DestroyNow(obj);
            }
        }
    }

    // ---- per-frame calls ----

    internal static void RunStarts()
    {
        var guard = 0;
        // A Start that enables other behaviours queues their Start for the next round of this same
        // call, up to 64 rounds.
        while (StartQueue.Count > 0 && guard++ < 64)
        {
            var batch = StartQueue.ToArray();
            StartQueue.Clear();
            foreach (var b in batch)
            {
                // Cleared even if Start is put off below, since EnableBehaviour queues a behaviour
                // again only when this is false.
                b.startQueued = false;
                if (b.started || b.IsDestroyed) continue;
                if (!b.enabledAndActive) continue; // Start waits until it is enabled again
                b.started = true;
                try { b.Start(); }
                catch (Exception ex) { Debug.LogException(ex); }
            }
        }
    }

    internal static void RunFixedUpdates()
    {
        // The count is taken once, so behaviours enabled during the pass are first reached in a
        // later one.
        var count = Updaters.Count;
        for (var i = 0; i < count; i++)
        {
            var b = Updaters[i];
            // Skips holes and behaviours whose Start has not run yet, so FixedUpdate never comes
            // before Start.
            if (b == null || !b.started || !b.enabledAndActive) continue;
            try { b.FixedUpdate(); }
            catch (Exception ex) { Debug.LogException(ex); }
        }
    }

    internal static void RunUpdates()
    {
        // As in RunFixedUpdates, entries appended by a callback are left for a later pass.
        var count = Updaters.Count;
        for (var i = 0; i < count; i++)
        {
            var b = Updaters[i];
            if (b == null || !b.started || !b.enabledAndActive) continue;
            try { b.Update(); }
            catch (Exception ex) { Debug.LogException(ex); }
        }
    }

    internal static void RunLateUpdates()
    {
        var count = Updaters.Count;
        for (var i = 0; i < count; i++)
        {
            // Read afresh from the list, so a behaviour disabled earlier in this pass shows up as
            // null and is skipped.
            var b = Updaters[i];
            if (b == null || !b.started || !b.enabledAndActive) continue;
            try { b.LateUpdate(); }
            catch (Exception ex) { Debug.LogException(ex); }
        }
    }

    /// <summary>Closes the holes left in the update list by disabled behaviours, keeping their order.</summary>
    internal static void CompactUpdaters()
    {
        // Waits until holes make up a quarter of the list: of 1000 entries, 249 holes are left
        // alone and 250 are closed. Below four entries the quotient is 0, so a single hole is
        // enough.
        if (_holes == 0 || _holes < Updaters.Count / 4) return;
        var write = 0;
        for (var read = 0; read < Updaters.Count; read++)
        {
            var b = Updaters[read];
            if (b == null) continue;
            // The slot must follow the move; otherwise DisableBehaviour would not find the entry
            // and would leave it listed.
            b.updateSlot = write;
            Updaters[write++] = b;
        }
        Updaters.RemoveRange(write, Updaters.Count - write);
        _holes = 0;
    }

    // ---- queries ----

    internal static IEnumerable<GameObject> EnumerateObjects(bool includeInactive)
    {
        // Runs lazily and copies each root or child list on reaching it, so a caller may destroy
        // or reparent objects while iterating.
        foreach (var scene in SceneManager.RunningScenes)
            foreach (var root in scene.roots.ToArray())
                foreach (var go in Walk(root, includeInactive))
                    yield return go;
    }

    internal static IEnumerable<Component> EnumerateComponents(bool includeInactive)
    {
        foreach (var go in EnumerateObjects(includeInactive))
            foreach (var c in go.components.ToArray())
                if (!c.IsDestroyed)
                    yield return c;
    }

    private static IEnumerable<GameObject> Walk(GameObject go, bool includeInactive)
    {
        if (go.IsDestroyed) yield break;
        // An inactive object ends its whole branch, because its children cannot be active in the
        // hierarchy either.
        if (!includeInactive && !go.activeInHierarchy) yield break;
        yield return go;
        foreach (var child in go.transform.children.ToArray())
            foreach (var d in Walk(child.gameObject, includeInactive))
                yield return d;
    }
}
