using System.Numerics;

namespace TiltSip.Engine.UI;

/// <summary>
/// A text label drawn inside the rectangle. <see cref="fontSize"/> is in canvas units (it scales with
/// the canvas); <see cref="font"/> names a font file under content/fonts, null for the default font.
/// </summary>
public class Text : Graphic, ILayoutElement
{
    [SerializeField] private string _text = "";
    [SerializeField] private string? _font;
    [SerializeField] private int _fontSize = 14;
    [SerializeField] private TextAlignment _alignment = TextAlignment.UpperLeft;
    [SerializeField] private bool _bold;
    [SerializeField] private bool _wrap = true;
    [SerializeField] private Color32 _outline = Color32.clear;

    public Text() => color = new Color32(50, 50, 50);

    public virtual string text
    {
        get => _text;
        set
        {
            value ??= "";
            if (_text == value) return;
            _text = value;
            SetVerticesDirty();
            SetLayoutDirty();
        }
    }

    public string? font
    {
        get => _font;
        set { _font = value; SetAllDirty(); }
    }

    public int fontSize
    {
        get => _fontSize;
        set { _fontSize = Math.Max(0, value); SetAllDirty(); }
    }

    public TextAlignment alignment
    {
        get => _alignment;
        set { _alignment = value; SetVerticesDirty(); }
    }

    public bool bold
    {
        get => _bold;
        set { _bold = value; SetAllDirty(); }
    }

    /// <summary>Breaks lines at the rectangle's width; off keeps each line whole.</summary>
    public bool wrap
    {
        get => _wrap;
        set { _wrap = value; SetAllDirty(); }
    }

    /// <summary>Colour of a soft outline for readability; alpha 0 for none.</summary>
    public Color32 outline
    {
        get => _outline;
        set { _outline = value; SetVerticesDirty(); }
    }

    public virtual void CalculateLayoutInputHorizontal()
    {
    }

    public virtual void CalculateLayoutInputVertical()
    {
    }

    public virtual float minWidth => 0f;
    public virtual float preferredWidth => Measure().X;
    public virtual float flexibleWidth => -1f;
    public virtual float minHeight => 0f;
    public virtual float preferredHeight => Measure().Y;
    public virtual float flexibleHeight => -1f;
    public virtual int layoutPriority => 0;

    /// <summary>Size of the text on one line, in canvas units (measured by the painter when one has painted).</summary>
    private Vector2 Measure()
    {
        if (_text.Length == 0) return Vector2.Zero;
        var painter = UiPainting.lastPainter;
        if (painter != null) return painter.MeasureText(_text, _font, _fontSize, _bold);
        var lines = _text.Split('\n');
        var longest = lines.Max(l => l.Length);
        return new Vector2(longest * _fontSize * 0.55f, lines.Length * _fontSize * 1.2f);
    }

    internal override void Paint(in UiPaintState state)
    {
        var painted = UiMath.ScaleAlpha(paintedColor, state.alpha);
        if (_text.Length == 0 || painted.a == 0) return;
        var screen = state.ScreenRect(rectTransform.rect, out _);
        var scale = UiMath.AxisScale(state.toScreen);
        state.painter.DrawText(new UiTextCommand
        {
            text = _text,
            font = _font,
            fontSize = _fontSize * scale.Y,
            rect = screen,
            color = painted,
            alignment = _alignment,
            bold = _bold,
            wrap = _wrap,
            outline = UiMath.ScaleAlpha(_outline, painted.a / 255f),
        });
    }
}
