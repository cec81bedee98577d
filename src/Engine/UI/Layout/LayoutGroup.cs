using System.Numerics;

namespace TiltSip.Engine.UI;

/// <summary>Base of the groups that place their active children (those not marked to ignore layout).</summary>
public abstract class LayoutGroup : UIBehaviour, ILayoutGroup, ILayoutElement
{
    [SerializeField] private RectOffset _padding = new();
    public TextAlignment childAlignment = TextAlignment.UpperLeft;
    private readonly List<RectTransform> _rectChildren = new();

    public RectOffset padding
    {
        get => _padding;
        set => _padding = value ?? new RectOffset();
    }

    /// <summary>The children the group places, in sibling order (refreshed by each layout pass).</summary>
    protected List<RectTransform> rectChildren
    {
        get
        {
            _rectChildren.Clear();
            foreach (var child in transform.Children)
            {
                var go = child.gameObject;
                if (!go.activeInHierarchy || go.destroyRequested || go.IsDestroyed) continue;
                var rt = go.GetComponent<RectTransform>();
                if (rt == null || LayoutUtility.IsIgnored(rt)) continue;
                _rectChildren.Add(rt);
            }
            return _rectChildren;
        }
    }

    public abstract void SetLayoutHorizontal();
    public abstract void SetLayoutVertical();

    public virtual void CalculateLayoutInputHorizontal()
    {
    }

    public virtual void CalculateLayoutInputVertical()
    {
    }

    public virtual float minWidth => preferredWidth;
    public abstract float preferredWidth { get; }
    public virtual float flexibleWidth => -1f;
    public virtual float minHeight => preferredHeight;
    public abstract float preferredHeight { get; }
    public virtual float flexibleHeight => -1f;
    public virtual int layoutPriority => 0;

    /// <summary>0 = left/top, 0.5 = centre, 1 = right/bottom, from <see cref="childAlignment"/>.</summary>
    protected float GetAlignmentOnAxis(int axis)
    {
        var a = (int)childAlignment;
        return axis == 0 ? a % 3 * 0.5f : a / 3 * 0.5f;
    }

    /// <summary>Where the children's block starts (from the left or top edge) given the space it needs.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        var required = requiredSpaceWithoutPadding + (axis == 0 ? padding.horizontal : padding.vertical);
        var available = UiMath.Component(rectTransform.rect.size, axis);
        var surplus = available - required;
        return (axis == 0 ? padding.left : padding.top) + surplus * GetAlignmentOnAxis(axis);
    }

    /// <summary>Places a child <paramref name="pos"/> in from the left (axis 0) or top (axis 1) edge with the given size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float size) =>
        child.SetInsetAndSizeFromParentEdge(axis == 0 ? RectTransform.Edge.Left : RectTransform.Edge.Top, pos, size);

    protected static Vector2 SizeOf(RectTransform child) => child.rect.size;
}
