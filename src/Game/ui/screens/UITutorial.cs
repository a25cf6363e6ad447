using System.Globalization;
using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// The paged tutorial that comes up over the game screen when a run starts, until the player has
/// finished it once (the save record's <c>TutorialEnabled</c>; the options bring it back). The pages
/// sit in a pager and are stepped by the previous and next buttons without a glide, since game time
/// is usually stopped while the tutorial is up; a row of dots shows the current page, and the play
/// button on the last page ends the tutorial for good.
/// <para>
/// Each page carries animators that run only while it is the current page: every page move stops
/// the animators of all pages and then starts the new page's, kind by kind in a fixed order. A page
/// may hold its buttons back until something on it reports its checkpoint complete.
/// </para>
/// </summary>
public sealed class UITutorial : Component, IScreen
{
    public enum TutorialButtonDisplayType
    {
        /// <summary>Previous and next always; play on the last page.</summary>
        AlwaysBothButtons = 0,

        /// <summary>Next always, never previous; play on the last page.</summary>
        AlwaysNextButton = 1,

        /// <summary>Nothing until the page's checkpoint is complete, then previous and next, and play on the last page.</summary>
        WhenCompleteBothButtons = 2,

        /// <summary>Nothing until the page's checkpoint is complete, then next only, and play on the last page.</summary>
        WhenCompleteNextButton = 3,
    }

    private UIAnimator? _uiAnimator;
    internal bool _tutorialEnabled = true;
    internal bool _pauseGameplayDuringTutorial = true;
    internal bool _displayUIBackgroundDuringTutorial = true;
    internal bool _displayTutorialPageIndex = true;
    internal TutorialButtonDisplayType _tutorialButtonDisplayType = TutorialButtonDisplayType.AlwaysBothButtons;
    internal UIRect? _tutorialPageContainer;
    internal UIRect? _tutorialPageIndexContainer;
    internal SceneObject? _previousTutorialPageButtonNode;
    internal SceneObject? _nextTutorialPageButtonNode;
    internal SceneObject? _playGameButtonNode;

    // The texts that name the controls, and the pictures of the craft.
    internal readonly List<Label> _steerTexts = new();
    internal readonly List<Label> _boostTexts = new();
    internal readonly List<Image> _craftImages = new();
    private int _promptDevice = -1;
    private int _promptKeys = -1;
    internal TutorialPageIndexData _tutorialPageIndexData = new();
    internal TutorialPageIndexData _selectedTutorialPageIndexData = new();
    private UIScrollRectSnapScroll? _tutorialPageUIScrollRectSnapScroll;
    private bool _tutorialInProgress;
    private bool _tutorialCheckpointIsComplete;
    private int _maxTutorialPages = 1;
    private int _currentTutorialPageIndex;
    private readonly List<SceneObject> _tutorialPageList = new();
    private Image[] _tutorialPageIndexArray = Array.Empty<Image>();

    public UIRect? TutorialPageContainer => _tutorialPageContainer;
    public bool TutorialInProgress => _tutorialInProgress;
    public bool TutorialCheckpointIsComplete => _tutorialCheckpointIsComplete;
    public int MaxTutorialPages => _maxTutorialPages;
    public int CurrentTutorialPageIndex => _currentTutorialPageIndex;

    /// <summary>The pages, in page order.</summary>
    public IReadOnlyList<SceneObject> TutorialPages => _tutorialPageList;

    protected override void OnCreated()
    {
        _uiAnimator = GetComponent<UIAnimator>();
        _tutorialPageUIScrollRectSnapScroll = GetComponentInChildren<UIScrollRectSnapScroll>(includeInactive: true);
        Setup();
    }

    protected override void OnFirstFrame()
    {
        if (_tutorialPageContainer != null) _tutorialPageContainer.SizeDelta = Vector2.Zero;
    }

    protected override void OnFrame()
    {
        // The pad's shoulders turn the pages as the previous and next buttons do.
        if (UIController.Instance?.ActiveUI != UIController.UIType.Tutorial) return;
        ShowPrompts();
        if (Input.GetKeyDown(Key.GamepadLeftShoulder)) PreviousTutorialPageUsingPreviousButton();
        else if (Input.GetKeyDown(Key.GamepadRightShoulder)) NextTutorialPageUsingNextButton();
    }

    private void Setup()
    {
        var container = _tutorialPageContainer;
        if (container != null)
        {
            for (int i = 0; i < container.ChildCount; i++) _tutorialPageList.Add(container.GetChild(i).SceneObject);
        }

        var dots = _tutorialPageIndexContainer?.SceneObject;
        if (_tutorialPageList.Count < 2)
        {
            dots?.SetActive(false);
            _previousTutorialPageButtonNode?.SetActive(false);
            _nextTutorialPageButtonNode?.SetActive(false);
        }
        else
        {
            dots?.SetActive(true);
        }

        _currentTutorialPageIndex = 0;
        _maxTutorialPages = _tutorialPageList.Count;

        if (dots != null && dots.Transform.ChildCount > 0)
        {
            var template = dots.Transform.GetChild(0).SceneObject;
            for (int i = 1; i < _maxTutorialPages; i++)
            {
                var clone = SceneObject.Clone(template, dots.Transform);
                clone.Name = "Tutorial Page Selected (" + (i + 1).ToString(CultureInfo.InvariantCulture) + ")";
                clone.Transform.SetAsLastSibling();
            }
            _tutorialPageIndexArray = dots.GetComponentsInChildren<Image>(includeInactive: true);
        }
        RefreshDots();
        StopAllPageAnimations();
    }

    // ---- showing and hiding ------------------------------------------------------------------------

    /// <summary>At the start of a run: opens the tutorial over the game screen while the player has not finished it.</summary>
    public void DisplayTutorial()
    {
        if (!_tutorialEnabled || SaveGameController.Instance?.SaveGameData.TutorialEnabled != true) return;
        _playGameButtonNode?.SetActive(false);
        UIController.Instance?.DisplayUITutorial();
        _tutorialInProgress = true;
        UIController.Instance?.UIGame?.SetPauseButtonInteractableState(false);
    }

    /// <summary>Shows the tutorial; whether the UI background goes behind it is the tutorial's own setting.</summary>
    public void Display(bool displayUIBackground)
    {
        if (_displayUIBackgroundDuringTutorial) _uiAnimator?.DisplayBackgroundAnimation();
        _uiAnimator?.DisplayAnimation();
        UIController.Instance?.PushUI(UIController.UIType.Tutorial);
        if (_pauseGameplayDuringTutorial) GameController.Instance?.PauseGame();
        ShowPrompts();
        ShowEquippedCraft();
        FirstTutorialPage();
    }

    /// <summary>The steering and booster texts for the device in use and the keys as bound; made anew only when either changes.</summary>
    private void ShowPrompts()
    {
        if (DeviceInUse.Version == _promptDevice && App.Settings.Version == _promptKeys) return;
        _promptDevice = DeviceInUse.Version;
        _promptKeys = App.Settings.Version;
        var steer = Prompts.Steer();
        var boost = Prompts.Boost();
        for (int i = 0; i < _steerTexts.Count; i++) _steerTexts[i].Text = steer;
        for (int i = 0; i < _boostTexts.Count; i++) _boostTexts[i].Text = boost;
    }

    /// <summary>The pages show the craft the player flies: the skin equipped in the shop.</summary>
    private void ShowEquippedCraft()
    {
        var save = SaveGameController.Instance?.SaveGameData;
        var table = UIShop.Table;
        if (save == null || table == null || !table.TryGetValue((UIShop.ShopItemType)save.CurrentEquippedShopItem, out var item) || item.Sprite == null) return;
        for (int i = 0; i < _craftImages.Count; i++) _craftImages[i].Sprite = item.Sprite;
    }

    /// <summary>Puts the tutorial away and lets game time run; it is back on its first page for next time.</summary>
    public void Hide(bool hideUIBackground)
    {
        ScreenProtocol.Hide(_uiAnimator, hideUIBackground);
        if (_pauseGameplayDuringTutorial) GameController.Instance?.ResumeGame();
        StopAllPageAnimations();
        FirstTutorialPage();
    }

    // ---- pages -------------------------------------------------------------------------------------

    public void FirstTutorialPage()
    {
        _currentTutorialPageIndex = 0;
        _tutorialPageUIScrollRectSnapScroll?.FirstPageNoAnimation();
        _tutorialCheckpointIsComplete = false;
        RefreshPage();
    }

    public void PreviousTutorialPageUsingPreviousButton() => MovePage(-1);

    public void NextTutorialPageUsingNextButton() => MovePage(1);

    private void MovePage(int step)
    {
        int target = _currentTutorialPageIndex + step;
        // The buttons are not offered past either end; a move that would leave the pages is not made.
        if (target < 0 || target >= _maxTutorialPages) return;
        _tutorialCheckpointIsComplete = false;
        _currentTutorialPageIndex = target;
        AudioController.Instance?.PlaySoundEffect(AudioController.SoundEffectType.ButtonClick);
        var pager = _tutorialPageUIScrollRectSnapScroll;
        if (pager != null)
        {
            int page = pager.CurrentPage + step;
            if (page >= 0 && page < pager.PageCount) pager.SetPageNoAnimation(page);
        }
        RefreshPage();
    }

    private void RefreshPage()
    {
        var dots = _tutorialPageIndexContainer?.SceneObject;
        if (_displayTutorialPageIndex)
        {
            dots?.SetActive(true);
            RefreshDots();
        }
        else
        {
            dots?.SetActive(false);
        }

        switch (_tutorialButtonDisplayType)
        {
            case TutorialButtonDisplayType.AlwaysBothButtons:
                _previousTutorialPageButtonNode?.SetActive(true);
                _nextTutorialPageButtonNode?.SetActive(true);
                _playGameButtonNode?.SetActive(OnLastPage);
                break;
            case TutorialButtonDisplayType.AlwaysNextButton:
                _previousTutorialPageButtonNode?.SetActive(false);
                _nextTutorialPageButtonNode?.SetActive(true);
                _playGameButtonNode?.SetActive(OnLastPage);
                break;
            case TutorialButtonDisplayType.WhenCompleteBothButtons:
            case TutorialButtonDisplayType.WhenCompleteNextButton:
                _previousTutorialPageButtonNode?.SetActive(false);
                _nextTutorialPageButtonNode?.SetActive(false);
                _playGameButtonNode?.SetActive(false);
                break;
        }

        StopAllPageAnimations();
        StartCurrentPageAnimations();
    }

    private bool OnLastPage => _tutorialPageUIScrollRectSnapScroll?.OnLastPage() ?? _currentTutorialPageIndex == _maxTutorialPages - 1;

    private void RefreshDots()
    {
        for (int i = 0; i < _tutorialPageIndexArray.Length; i++) Look(_tutorialPageIndexArray[i], _tutorialPageIndexData);
        if ((uint)_currentTutorialPageIndex < (uint)_tutorialPageIndexArray.Length)
            Look(_tutorialPageIndexArray[_currentTutorialPageIndex], _selectedTutorialPageIndexData);
    }

    private static void Look(Image dot, TutorialPageIndexData data)
    {
        dot.Sprite = data.Sprite;
        dot.Color = data.Color;
        dot.Transform.LocalScale = new Vector3(data.Scale.X, data.Scale.Y, 0f);
    }

    // ---- checkpoints and the end --------------------------------------------------------------------

    /// <summary>Something on the page reports that the player did what it asks: its buttons come out.</summary>
    public void TutorialCheckpointComplete()
    {
        if (!_tutorialInProgress) return;
        _tutorialCheckpointIsComplete = true;
        if (_tutorialButtonDisplayType == TutorialButtonDisplayType.WhenCompleteBothButtons)
        {
            _previousTutorialPageButtonNode?.SetActive(true);
            _nextTutorialPageButtonNode?.SetActive(true);
        }
        else if (_tutorialButtonDisplayType == TutorialButtonDisplayType.WhenCompleteNextButton)
        {
            _previousTutorialPageButtonNode?.SetActive(false);
            _nextTutorialPageButtonNode?.SetActive(true);
        }
        _playGameButtonNode?.SetActive(OnLastPage);
    }

    public void TutorialCheckpointNotComplete()
    {
        if (!_tutorialInProgress) return;
        _tutorialCheckpointIsComplete = false;
        if (_tutorialButtonDisplayType is TutorialButtonDisplayType.WhenCompleteBothButtons or TutorialButtonDisplayType.WhenCompleteNextButton)
        {
            _previousTutorialPageButtonNode?.SetActive(false);
            _nextTutorialPageButtonNode?.SetActive(false);
        }
        _playGameButtonNode?.SetActive(false);
    }

    public void DisplayPlayGameButton()
    {
        if (_tutorialInProgress) _playGameButtonNode?.SetActive(true);
    }

    /// <summary>The play button: the tutorial is done, game time runs, and it does not come back by itself.</summary>
    public void EntireTutorialSuccessfullyComplete()
    {
        if (!_tutorialInProgress) return;
        _tutorialInProgress = false;
        _tutorialCheckpointIsComplete = false;
        var ui = UIController.Instance;
        ui?.UIGame?.SetPauseButtonInteractableState(true);
        ui?.UIHide();
        _playGameButtonNode?.SetActive(false);
        var save = SaveGameController.Instance;
        if (save == null) return;
        save.SaveGameData.TutorialEnabled = false;
        save.SaveGame();
    }

    public void SetTutorialEnabled(bool value) => _tutorialEnabled = value;

    // ---- the pages' animators -----------------------------------------------------------------------

    private void StopAllPageAnimations()
    {
        for (int i = 0; i < _tutorialPageList.Count; i++) PageAnimations(_tutorialPageList[i], start: false);
    }

    private void StartCurrentPageAnimations()
    {
        if ((uint)_currentTutorialPageIndex < (uint)_tutorialPageList.Count) PageAnimations(_tutorialPageList[_currentTutorialPageIndex], start: true);
    }

    /// <summary>Starts or stops every active animator under the page, kind by kind in the tutorial's order.</summary>
    private static void PageAnimations(SceneObject page, bool start)
    {
        Each<UIImageColorAnimator>(page, start);
        Each<UIImageSpriteAnimator>(page, start);
        Each<UIRectTransformAnchoredPositionAnimator>(page, start);
        Each<UIRectTransformDoubleScaleAnimator>(page, start);
        Each<UIRectTransformPunchScaleAnimator>(page, start);
        Each<UIRectTransformRotationAnimator>(page, start);
        Each<UIRectTransformScaleAnimator>(page, start);
        Each<UIRectTransformSizeDeltaAnimator>(page, start);
        Each<UITextAlphaAnimator>(page, start);
        Each<UITextColorAnimator>(page, start);
    }

    private static void Each<T>(SceneObject page, bool start) where T : Component, IStartStopAnimator
    {
        var found = Found<T>.Buffer;
        found.Clear();
        page.GetComponentsInChildren(found);
        for (int i = 0; i < found.Count; i++)
        {
            var animator = found[i];
            if (!animator.IsActiveAndEnabled) continue;
            if (start) animator.StartAnimation();
            else animator.StopAnimation();
        }
        found.Clear();
    }

    // One reusable list per animator kind, so page moves allocate nothing.
    private static class Found<T>
    {
        [ThreadStatic] private static List<T>? _buffer;

        public static List<T> Buffer => _buffer ??= new List<T>();
    }
}
