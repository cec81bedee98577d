namespace TiltSip.Engine.UI;

/// <summary>Overrides the sizes an object reports to layout (values below 0 give no opinion), or keeps it out of layout.</summary>
public sealed class LayoutElement : UIBehaviour, ILayoutElement
{
    public bool ignoreLayout;
    [field: SerializeField] public float minWidth { get; set; } = -1f;
    [field: SerializeField] public float minHeight { get; set; } = -1f;
    [field: SerializeField] public float preferredWidth { get; set; } = -1f;
    [field: SerializeField] public float preferredHeight { get; set; } = -1f;
    [field: SerializeField] public float flexibleWidth { get; set; } = -1f;
    [field: SerializeField] public float flexibleHeight { get; set; } = -1f;
    [field: SerializeField] public int layoutPriority { get; set; } = 1;

    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }
}
