namespace TiltSip.Engine.UI;

/// <summary>Base of the interface components: each lives on an object with a <see cref="RectTransform"/>.</summary>
public abstract class UIBehaviour : MonoBehaviour
{
    private RectTransform? _rectTransform;

    /// <summary>The object's layout rectangle (added on first use when the object has none yet).</summary>
    public RectTransform rectTransform
    {
        get
        {
            if (_rectTransform is { IsDestroyed: false } rt && ReferenceEquals(rt.gameObject, gameObject)) return rt;
            _rectTransform = gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
            return _rectTransform;
        }
    }

    public virtual bool IsActive() => isActiveAndEnabled;

    public override void Awake() => _ = rectTransform;
}
