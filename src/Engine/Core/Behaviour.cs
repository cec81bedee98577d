namespace TiltSip.Engine;

/// <summary>
/// A component the engine calls through its lifecycle: <c>Awake</c> once when its object is first active,
/// <c>OnEnable</c> each time it becomes enabled and active, <c>Start</c> before its first <c>Update</c>,
/// <c>Update</c>/<c>LateUpdate</c> every frame, <c>FixedUpdate</c> every physics step, <c>OnDisable</c>,
/// and <c>OnDestroy</c> at the end of the frame of its destruction.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool awoken;
    internal bool started;
    internal bool startQueued;
    internal bool enabledAndActive;
    internal int updateSlot = -1;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsDestroyed || !awoken || !gameObject.activeInHierarchy) return;
            if (value) World.EnableBehaviour(this);
            else World.DisableBehaviour(this);
        }
    }

    public bool isActiveAndEnabled => enabledAndActive;

    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void Start() { }
    public virtual void Update() { }
    public virtual void LateUpdate() { }
    public virtual void FixedUpdate() { }
    public virtual void OnDisable() { }
    public virtual void OnDestroy() { }
    public virtual void OnCollisionEnter2D(Collision2D collision) { }
    public virtual void OnCollisionExit2D(Collision2D collision) { }
    public virtual void OnTriggerEnter2D(Collider2D other) { }
    public virtual void OnTriggerExit2D(Collider2D other) { }

    internal void ResetLifecycleState()
    {
        awoken = false;
        started = false;
        startQueued = false;
        enabledAndActive = false;
        updateSlot = -1;
    }
}
