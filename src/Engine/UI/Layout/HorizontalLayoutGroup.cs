/*
 * Measures the children's widths, then walks along the row giving each a position, while heights
 * are handled separately per child. ChildWidth serves both the preferred width and the placement,
 * so the two agree on what a child takes up. Children are never shrunk: a row wider than the group
 * overflows it.
 */
namespace TiltSip.Engine.UI;

/// <summary>
/// Places the children in one row, left to right, <see cref="spacing"/> apart. By default each child
/// keeps its own size; the control switches let the group set widths or heights from the children's
/// preferred sizes, and the expand switches share out the spare space.
/// </summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    public float spacing;
    public bool childControlWidth;
    public bool childControlHeight;
    public bool childForceExpandWidth;
    public bool childForceExpandHeight;

    public override float preferredWidth
    {
        get
        {
            var children = rectChildren;
            var total = 0f;
            foreach (var c in children) total += ChildWidth(c);
            // The clamp keeps an empty row from subtracting a spacing.
            return padding.horizontal + total + spacing * Math.Max(0, children.Count - 1);
        }
    }

    public override float preferredHeight
    {
        get
        {
            var max = 0f;
            foreach (var c in rectChildren) max = MathF.Max(max, childControlHeight ? LayoutUtility.PreferredOrCurrent(c, 1) : c.rect.height);
            return padding.vertical + max;
        }
    }

    public override void SetLayoutHorizontal()
    {
        // Reading rectChildren clears and refills one shared list, so it is read once and held for
        // both loops.
        var children = rectChildren;
        if (children.Count == 0) return;
        var widths = new float[children.Count];
        var total = spacing * (children.Count - 1);
        for (var i = 0; i < children.Count; i++)
        {
            widths[i] = ChildWidth(children[i]);
            total += widths[i];
        }
        var available = rectTransform.rect.width - padding.horizontal;
        // Spare width is split equally: 300 available, children of 100 and 60 and spacing 10 leave
        // 130, so 65 each.
        var share = childForceExpandWidth && available > total ? (available - total) / children.Count : 0f;
        // Shared-out space fills the row, leaving nothing for childAlignment to shift.
        var pos = share > 0f ? padding.left : GetStartOffset(0, total);
        for (var i = 0; i < children.Count; i++)
        {
            var width = widths[i] + (childControlWidth ? share : 0f);
            // A child that keeps its width is centred in its enlarged slot instead of stretched,
            // with half the share on either side.
            var offset = childControlWidth ? 0f : share / 2f;
            SetChildAlongAxis(children[i], 0, pos + offset, width);
            pos += widths[i] + share + spacing;
        }
    }

    public override void SetLayoutVertical()
    {
        var available = rectTransform.rect.height - padding.vertical;
        foreach (var child in rectChildren)
        {
            // childForceExpandHeight only counts together with childControlHeight; a stretched
            // child takes the full height, so the alignment offset below becomes zero.
            var height = childControlHeight
                ? childForceExpandHeight ? available : LayoutUtility.PreferredOrCurrent(child, 1)
                : child.rect.height;
            var start = padding.top + (available - height) * GetAlignmentOnAxis(1);
            SetChildAlongAxis(child, 1, start, height);
        }
    }

    private float ChildWidth(RectTransform child) => childControlWidth ? LayoutUtility.PreferredOrCurrent(child, 0) : child.rect.width;
}
