using TiltSip.Engine;
using TiltSip.Engine.UI;

namespace TiltSip.Game;

/// <summary>
/// Turns a horizontal scroll view into pages: a swipe that ends far enough past the current page
/// moves one page in its direction, anything shorter springs back, and the move runs at constant
/// speed over <see cref="_snapDuration"/>.
/// </summary>
public class SlidingPageUI : MonoBehaviour, IBeginDragHandler, IEndDragHandler
{
    public float _minDeltaDrag = 0.1f;
    public float _snapDuration = 0.3f;
    public ScrollRect? _scrollRect;
    public PageDots? pageDots;

    public int _currentPage;
    public int _targetPage;
    public float _startNormalizedPosition;
    public float _targetNormalizedPosition;
    public float _moveSpeed;

    private float Position
    {
        get => _scrollRect ? _scrollRect!.horizontalNormalizedPosition : 0f;
        set
        {
            if (_scrollRect) _scrollRect!.horizontalNormalizedPosition = value;
        }
    }

    /// <summary>The index of the last page.</summary>
    public int GetPageCount()
    {
        if (!_scrollRect || !_scrollRect!.content) return 0;
        LayoutRebuilder.ForceRebuildLayoutImmediate(_scrollRect.content!);
        var viewWidth = _scrollRect.viewRect.rect.width;
        if (viewWidth <= 0f) return 0;
        return (int)MathF.Round(_scrollRect.content!.rect.width / viewWidth, MidpointRounding.ToEven) - 1;
    }

    /// <summary>
    /// The screen opens on the first page with its dot lit: the other mode may have fewer pages
    /// than the page the player left on.
    /// </summary>
    public override void OnEnable() => SnapToFirstPage();

    public void SnapToFirstPage()
    {
        _moveSpeed = 0f;
        _currentPage = _targetPage = 0;
        _startNormalizedPosition = _targetNormalizedPosition = 0f;
        Position = 0f;
        pageDots?.SetActiveDot(0);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        _startNormalizedPosition = Position;
        if (_moveSpeed != 0f) _currentPage = _targetPage;
        _moveSpeed = 0f;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        var last = GetPageCount();
        var pos = Position;
        var page = _currentPage;
        if (last > 0)
        {
            var step = 1f / last;
            var d = step * _minDeltaDrag;
            var forward = pos > _startNormalizedPosition;
            if (forward && pos > step * _currentPage + d) page = _currentPage + 1;
            else if (!forward && pos < step * _currentPage - d) page = _currentPage - 1;
        }
        ScrollToPage(Math.Clamp(page, 0, Math.Max(last, 0)));
    }

    public void ScrollToPage(int page)
    {
        var last = GetPageCount();
        // A single page has no step: it rests at the start.
        _targetNormalizedPosition = last > 0 ? page / (float)last : 0f;
        _targetPage = page;
        _moveSpeed = (_targetNormalizedPosition - Position) / _snapDuration;
        if (_moveSpeed == 0f) _currentPage = _targetPage;
        pageDots?.SetActiveDot(page);
    }

    public override void Update()
    {
        if (_moveSpeed == 0f) return;
        var next = Position + _moveSpeed * Time.deltaTime;
        next = _moveSpeed > 0f ? MathF.Min(next, _targetNormalizedPosition) : MathF.Max(next, _targetNormalizedPosition);
        Position = next;
        if (next == _targetNormalizedPosition)
        {
            _moveSpeed = 0f;
            _currentPage = _targetPage;
        }
    }
}
