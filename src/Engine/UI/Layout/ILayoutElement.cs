namespace TiltSip.Engine.UI;

/// <summary>Sizes an element reports to the layout groups and size fitters (canvas units; -1 = no opinion).</summary>
public interface ILayoutElement
{
    void CalculateLayoutInputHorizontal();
    void CalculateLayoutInputVertical();
    float minWidth { get; }
    float preferredWidth { get; }
    float flexibleWidth { get; }
    float minHeight { get; }
    float preferredHeight { get; }
    float flexibleHeight { get; }
    /// <summary>The element with the highest priority on an object wins.</summary>
    int layoutPriority { get; }
}
