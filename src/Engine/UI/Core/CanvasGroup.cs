namespace TiltSip.Engine.UI;

/// <summary>
/// Group settings for everything under an object: its alpha multiplies the colours painted below it,
/// and it can make the subtree non-interactable or let the pointer pass through.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    [SerializeField] private float _alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
    /// <summary>Starts a fresh group here instead of combining with the groups above.</summary>
    public bool ignoreParentGroups;

    public float alpha
    {
        get => _alpha;
        set => _alpha = Mathf.Clamp01(value);
    }
}
