using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// Turns a scroll view into a pager. The children of the view's content become pages the size of the
/// view, side by side in a row (or stacked in a column); a drag that ends glides to the nearest page,
/// a quick swipe turns one page, and the previous and next buttons, when both are given, are enabled,
/// disabled and dimmed to match the page shown. The shop and the tutorial show their pages through it.
/// <para>
/// It sits beside the scroll view (and an image, which catches the drags) and hears the same drags.
/// Pages are laid out once, when it is created, from the view's size at that moment in whole units:
/// build the pages before the pager's object first becomes active. Give the scroll view no inertia of
/// its own, so that once a finger lets go the glide alone moves the content.
/// </para>
/// </summary>
public sealed class UIScrollRectSnapScroll : Component, IDragReceiver
{
    public enum ChildType
    {
        Image = 0,
        Text = 1,
    }

    internal const string DirectionMessage = "Do not set both horizontal and vertical direction, choose only one. Defaulting to horizontal.";

    /// <summary>A glide ends when the content is closer than half a unit to its page.</summary>
    private const float ArrivedDistanceSquared = 0.25f;

    // ---- authored ------------------------------------------------------------------------------
    internal int _startPage;
    internal float _fastSwipeThresholdTime = 20f;
    internal int _fastSwipeThresholdDistance = 3;
    internal float _decelerationRate = 25f;
    internal Button? _previousPageButton;
    internal Button? _nextPageButton;
    internal ChildType _childType = ChildType.Image;
    internal Image? _previousPageButtonChildImage;
    internal Image? _nextPageButtonChildImage;
    internal Label? _previousPageButtonChildText;
    internal Label? _nextPageButtonChildText;
    internal float _childFadeAmount = 0.6f;

    // ---- set at creation -----------------------------------------------------------------------
    private int _fastSwipeThresholdMaxLimit;
    private ScrollRect? _scrollRect;
    private UIRect? _scrollRectRectTransform;
    private UIRect? _containerRectTransform;
    private bool _horizontal;
    private int _pageCount;
    internal int _currentPage;

    // ---- run time ------------------------------------------------------------------------------
    private bool _lerp;
    private Vector2 _lerpTo;
    private readonly List<Vector2> _pagePositionList = new();
    private bool _dragging;
    private float _timeStamp;
    private Vector2 _startPosition;

    /// <summary>The page shown, or the one a glide is on its way to.</summary>
    public int CurrentPage => _currentPage;

    /// <summary>How many pages the content had when the pager was made.</summary>
    public int PageCount => _pageCount;

    /// <summary>A glide to a page is under way.</summary>
    public bool Gliding => _lerp;

    private static TweenRunner Tweens => Engine.Current.Tweens;

    protected override void OnCreated()
    {
        _scrollRect = GetComponent<ScrollRect>();
        _scrollRectRectTransform = Transform as UIRect;
        _containerRectTransform = _scrollRect?.Content;
        if (_scrollRect == null || _scrollRectRectTransform == null || _containerRectTransform == null)
        {
            Debug.LogError("The pager on \"" + Name + "\" needs a scroll view with a content rect on the same object.");
            return;
        }
        _pageCount = _containerRectTransform.ChildCount;

        if (_scrollRect.Horizontal && !_scrollRect.Vertical)
        {
            _horizontal = true;
        }
        else if (!_scrollRect.Horizontal && _scrollRect.Vertical)
        {
            _horizontal = false;
        }
        else
        {
            Debug.Log(DirectionMessage);
            _horizontal = true;
        }

        _lerp = false;
        SetPagePositions();
        LerpToPage(_startPage);
        ButtonPageCheck();
    }

    /// <summary>
    /// Lays the pages end to end, each the view's size, in whole units: the content becomes as long as
    /// all pages and each page's entry is the content position that centres it in the view.
    /// </summary>
    private void SetPagePositions()
    {
        var view = _scrollRectRectTransform!;
        var content = _containerRectTransform!;
        int size = (int)(_horizontal ? view.Width : view.Height);
        int count = _pageCount;
        int length = count * size;
        _fastSwipeThresholdMaxLimit = size;

        content.SizeDelta = _horizontal ? new Vector2(length, 0f) : new Vector2(0f, length);
        content.AnchoredPosition = _horizontal ? new Vector2(length / 2, 0f) : new Vector2(0f, length / 2);

        _pagePositionList.Clear();
        for (int i = 0; i < count; i++)
        {
            if (content.GetChild(i) is not UIRect page) continue;
            if (_horizontal)
            {
                int x = size / 2 - length / 2 + i * size;
                page.AnchoredPosition = new Vector2(x, 0f);
                _pagePositionList.Add(new Vector2(-x, 0f));
            }
            else
            {
                int y = length / 2 - size / 2 - i * size;
                page.AnchoredPosition = new Vector2(0f, y);
                _pagePositionList.Add(new Vector2(0f, -y));
            }
        }
    }

    // ---- pages ---------------------------------------------------------------------------------

    public void NextPage()
    {
        PlayClick();
        LerpToPage(_currentPage + 1);
        ButtonPageCheck();
    }

    public void PreviousPage()
    {
        PlayClick();
        LerpToPage(_currentPage - 1);
        ButtonPageCheck();
    }

    public void SetPage(int index)
    {
        PlayClick();
        LerpToPage(index);
        ButtonPageCheck();
    }

    /// <summary>Shows page <paramref name="index"/> at once, without a sound; it must be a page there is.</summary>
    public void SetPageNoAnimation(int index)
    {
        if (index < 0 || index >= _pagePositionList.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The pager on \"{Name}\" has pages 0 to {_pagePositionList.Count - 1}.");
        _currentPage = index;
        _containerRectTransform!.AnchoredPosition = _pagePositionList[index];
        _lerp = false;
        _scrollRect!.Velocity = Vector2.Zero;
        ButtonPageCheck();
    }

    public void FirstPageNoAnimation()
    {
        SetPageNoAnimation(0);
        ButtonPageCheck();
    }

    public void LastPageNoAnimation()
    {
        SetPageNoAnimation(_pageCount - 1);
        ButtonPageCheck();
    }

    public bool OnFirstPage() => _currentPage == 0;

    public bool OnLastPage() => _pageCount == _currentPage + 1;

    /// <summary>The target page is set at once, so the page checks answer for it while the glide is under way.</summary>
    private void LerpToPage(int index)
    {
        if (_pagePositionList.Count == 0) return;
        int last = _pagePositionList.Count - 1;
        index = index < 0 ? 0 : index > last ? last : index;
        _lerpTo = _pagePositionList[index];
        _lerp = true;
        _currentPage = index;
    }

    private static void PlayClick() => AudioController.Instance?.PlaySoundEffect(AudioController.SoundEffectType.ButtonClick);

    /// <summary>The page whose position is closest to the content's; the lower page on a tie.</summary>
    private int NearestPage()
    {
        if (_pagePositionList.Count == 0) return _currentPage;
        var position = _containerRectTransform!.AnchoredPosition;
        int nearest = 0;
        float best = float.MaxValue;
        for (int i = 0; i < _pagePositionList.Count; i++)
        {
            float d = Vector2.DistanceSquared(_pagePositionList[i], position);
            if (d < best)
            {
                best = d;
                nearest = i;
            }
        }
        return nearest;
    }

    /// <summary>The glide runs on game time: it waits while the game is paused.</summary>
    protected override void OnFrame()
    {
        if (!_lerp || _containerRectTransform == null) return;
        var content = _containerRectTransform;
        float t = Math.Clamp(_decelerationRate * Clock.Step, 0f, 1f);
        var position = content.AnchoredPosition;
        position += t * (_lerpTo - position);
        content.AnchoredPosition = position;
        if (Vector2.DistanceSquared(position, _lerpTo) < ArrivedDistanceSquared)
        {
            content.AnchoredPosition = _lerpTo;
            _lerp = false;
            // The scroll view's own inertia must not carry the content on past the page.
            _scrollRect!.Velocity = Vector2.Zero;
        }
    }

    // ---- the page buttons ----------------------------------------------------------------------

    /// <summary>Previous is off on the first page and next on the last; the child of a button that is off is dimmed.</summary>
    public void ButtonPageCheck()
    {
        if (_previousPageButton == null || _nextPageButton == null) return;
        bool previous = _currentPage != 0;
        _previousPageButton.Interactable = previous;
        Dim(_childType == ChildType.Image ? _previousPageButtonChildImage : _previousPageButtonChildText, previous);
        bool next = _pageCount != _currentPage + 1;
        _nextPageButton.Interactable = next;
        Dim(_childType == ChildType.Image ? _nextPageButtonChildImage : _nextPageButtonChildText, next);
    }

    // A jump on real time, so the buttons follow the page while the game is paused too.
    private void Dim(UIGraphic? child, bool interactable)
    {
        if (child == null) return;
        Tweens.Alpha(child, interactable ? 1f : _childFadeAmount, 0f).InRealTime();
    }

    // ---- drags ---------------------------------------------------------------------------------

    public void OnBeginDrag(PointerEvent e)
    {
        _dragging = false;
        _lerp = false;
    }

    public void OnDrag(PointerEvent e)
    {
        if (_dragging || _containerRectTransform == null) return;
        _dragging = true;
        _timeStamp = Clock.RealTime;
        _startPosition = _containerRectTransform.AnchoredPosition;
    }

    /// <summary>
    /// A short quick swipe turns one page (with the click), timed on real time; any other drag glides to
    /// the nearest page without a sound, and the buttons follow.
    /// </summary>
    public void OnEndDrag(PointerEvent e)
    {
        if (_containerRectTransform == null) return;
        var position = _containerRectTransform.AnchoredPosition;
        float displacement = _horizontal ? _startPosition.X - position.X : position.Y - _startPosition.Y;
        float distance = MathF.Abs(displacement);
        bool fast = Clock.RealTime - _timeStamp < _fastSwipeThresholdTime
            && distance > _fastSwipeThresholdDistance
            && distance < _fastSwipeThresholdMaxLimit;
        if (fast)
        {
            if (displacement > 0f) NextPage();
            else PreviousPage();
        }
        else
        {
            LerpToPage(NearestPage());
            // A slow drag can end on another page as well: the buttons follow it there.
            ButtonPageCheck();
        }
        _dragging = false;
    }

    void IDragReceiver.OnDragBegin(PointerEvent e) => OnBeginDrag(e);

    void IDragReceiver.OnDragEnd(PointerEvent e) => OnEndDrag(e);
}
