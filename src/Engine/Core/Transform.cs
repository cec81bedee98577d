/*
 * Keeps an object's local pose and its place in the parent-child tree, and computes world values
 * on demand by walking up the parents. Pose setters end in MarkChanged, which raises the version
 * counters, flags the whole subtree and tells an attached fluidDrop. SetParent is the full way to
 * move an object: it updates the child and root lists, passes the scene down, can keep the world
 * pose and has World run any activation change. The methods named Silently touch only the links,
 * so their callers must see to scene, activation and change marks.
 */
using System.Numerics;

namespace TiltSip.Engine;

/// <summary>Position, rotation and scale of an object, relative to its parent.</summary>
public sealed class Transform : Component
{
    /// <summary>
    /// The order matters: sibling index, Find and activation all follow it.
    /// </summary>
    internal readonly List<Transform> children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;

    /// <summary>Set whenever this transform or one of its parents moves; the reader clears it.</summary>
    public bool hasChanged { get; set; } = true;

    /// <summary>Counts changes of this transform's own local values or parent (physics tells a moved child collider by it).</summary>
    internal int localVersion;

    /// <summary>Counts changes of its world pose, its own or an ancestor's (unlike hasChanged, nobody clears it).</summary>
    internal int worldVersion;

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root => _parent == null ? this : _parent.root;

    public int childCount => children.Count;

    public Transform GetChild(int index) => children[index];

    /// <summary>
    /// A parentless object reports its place among the scene's roots, or 0 when it has no scene.
    /// </summary>
    public int GetSiblingIndex() => _parent?.children.IndexOf(this) ?? gameObject.scene?.roots.IndexOf(gameObject) ?? 0;

    public void SetAsLastSibling()
    {
        var list = _parent?.children;
        if (list == null) return;
        list.Remove(this);
        list.Add(this);
    }

    public void SetAsFirstSibling()
    {
        var list = _parent?.children;
        if (list == null) return;
        list.Remove(this);
        list.Insert(0, this);
    }

    public void SetSiblingIndex(int index)
    {
        var list = _parent?.children;
        if (list == null) return;
        list.Remove(this);
        // The index is clamped after the removal, so it refers to the list without this child.
        // With children A, B, C, moving A to 5 clamps to 2 and gives B, C, A.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public IEnumerable<Transform> Children => children;

    /// <summary>
    /// Each part between slashes names a direct child one level further down. The first child with
    /// that name is taken, without going back to try a later one of the same name.
    /// </summary>
    public Transform? Find(string childName)
    {
        var parts = childName.Split('/');
        Transform? current = this;
        foreach (var part in parts)
        {
            Transform? next = null;
            foreach (var c in current!.children)
                if (c.name == part) { next = c; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>
    /// Counts the transform itself as its own child; SetParent relies on this to refuse parenting
    /// an object to itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    public Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkChanged(); }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        // Normalised so that many small turns in a row do not drift away from unit length.
        set { _localRotation = Quaternion.Normalize(value); MarkChanged(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; MarkChanged(); }
    }

    public Vector3 localEulerAngles
    {
        get => QuaternionEuler.ToEuler(_localRotation);
        set => localRotation = QuaternionEuler.FromEuler(value);
    }

    public Vector3 eulerAngles
    {
        get => QuaternionEuler.ToEuler(rotation);
        set => rotation = QuaternionEuler.FromEuler(value);
    }

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            // With row vectors the leftmost matrix applies first: a point is scaled, rotated,
            // moved, and then taken through the parent's matrix.
            var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation)
                        * Matrix4x4.CreateTranslation(_localPosition);
            return _parent == null ? local : local * _parent.localToWorldMatrix;
        }
    }

    /// <summary>
    /// A matrix without an inverse, as with a scale of zero on one axis, yields the identity, and
    /// InverseTransformPoint then returns its input.
    /// </summary>
    public Matrix4x4 worldToLocalMatrix => Matrix4x4.Invert(localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 position
    {
        get => _parent == null ? _localPosition : _parent.TransformPoint(_localPosition);
        set => localPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get => _parent == null ? _localRotation : Quaternion.Concatenate(_localRotation, _parent.rotation);
        // Concatenate applies its first argument first, so the inverse cancels the parent's turn.
        // A world angle of 120 degrees about Z under a parent at 90 is stored as 30.
        set => localRotation = _parent == null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(_parent.rotation));
    }

    /// <summary>
    /// Multiplies the scales axis by axis and leaves the rotations between the levels out of
    /// account.
    /// </summary>
    public Vector3 lossyScale => _parent == null ? _localScale : _localScale * _parent.lossyScale;

    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, worldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, rotation);
    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(rotation));

    public void Translate(Vector3 delta) => position += delta;

    public void Rotate(float zDegrees) => localRotation = Quaternion.Concatenate(_localRotation, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, zDegrees * Mathf.Deg2Rad));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        this.position = position;
        this.rotation = rotation;
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent) return;
        if (newParent != null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"Cannot parent {name} under its own child {newParent.name}");
        var go = gameObject;
        var wasActive = go.activeInHierarchy;
        // The world pose has to be read before the link changes, since these getters walk the old
        // parent chain.
        var worldPos = position;
        var worldRot = rotation;
        var worldScale = lossyScale;

        if (_parent != null) _parent.children.Remove(this);
        else go.scene?.roots.Remove(go);

        _parent = newParent;
        // An object moved to the top level keeps its scene; one that has none, such as a template,
        // joins the scene for new objects.
        var newScene = newParent != null ? newParent.gameObject.scene : (go.scene ?? SceneManager.SceneForNewObjects);
        if (newParent != null) newParent.children.Add(this);
        else newScene?.roots.Add(go);
        World.SetSceneRecursive(go, newScene);

        if (worldPositionStays)
        {
            position = worldPos;
            rotation = worldRot;
            var parentScale = newParent?.lossyScale ?? Vector3.One;
            // Divides out the new parent's scale: a world scale of 6 under a parent of 2 becomes
            // 3. An axis where the parent's scale is 0 takes the world value undivided.
            _localScale = new Vector3(
                parentScale.X == 0 ? worldScale.X : worldScale.X / parentScale.X,
                parentScale.Y == 0 ? worldScale.Y : worldScale.Y / parentScale.Y,
                parentScale.Z == 0 ? worldScale.Z : worldScale.Z / parentScale.Z);
        }
        // Needed even when the local values stay the same, because a new parent gives them a new
        // world pose. It also announces the scale written straight to its field.
        MarkChanged();

        // Comparing the state before and after the move lets callbacks run only when it changed.
        // An object inactive both times just has the flags of its subtree cleared.
        var nowActive = go.activeSelf && (newParent == null ? newScene?.IsRunning == true : newParent.gameObject.activeInHierarchy);
        if (wasActive && !nowActive) World.DeactivateHierarchy(go);
        else if (!wasActive && nowActive) World.ActivateHierarchy(go);
        else if (!nowActive) World.MarkInactiveRecursive(go);
    }

    internal void DetachChildSilently(Transform child) => children.Remove(child);

    internal void AttachChildSilently(Transform child)
    {
        child._parent = this;
        children.Add(child);
    }

    internal void ClearParentSilently() => _parent = null;

    /// <summary>
    /// Writes the fields directly and neither visits children nor tells fluidDrop. CloneObjects
    /// calls it while the new transform still has no children.
    /// </summary>
    internal void CopyLocalFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        hasChanged = true;
        localVersion++;
        worldVersion++;
    }

    /// <summary>Sets local position and rotation with one change notification (the physics write-back).</summary>
    internal void SetLocalPose(Vector3 position, Quaternion rotation)
    {
        // The rotation is stored as given, without the normalising done by the localRotation
        // setter.
        _localPosition = position;
        _localRotation = rotation;
        MarkChanged();
    }

    private void MarkChanged()
    {
        localVersion++;
        MarkWorldChanged();
    }

    /// <summary>The drop this transform belongs to, told when code moves it.</summary>
    internal FluidDrop? fluidDrop;

    /// <summary>
    /// A descendant's world pose depends on this one, so each change walks the whole subtree. Only
    /// worldVersion rises in the children; their localVersion stays, as their own values did not
    /// change.
    /// </summary>
    private void MarkWorldChanged()
    {
        hasChanged = true;
        worldVersion++;
        fluidDrop?.world.Moved(fluidDrop);
        for (var i = 0; i < children.Count; i++) children[i].MarkWorldChanged();
    }
}
