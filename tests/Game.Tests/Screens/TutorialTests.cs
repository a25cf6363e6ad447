using MedDrift.Platform;
using ButtonType = MedDrift.Game.UITutorial.TutorialButtonDisplayType;
using UIType = MedDrift.Game.UIController.UIType;

namespace MedDrift.Game.Tests.Screens;

/// <summary>The tutorial at a new player's first run, its button rules, checkpoints and page animators.</summary>
public class TutorialTests
{
    private const string Box = "UI Tutorial/Panel/View/Box";

    private static void Play(ScreensScene s) => s.Click("UI Main Menu/Panel/Play Button");

    private static (bool Previous, bool Next, bool Play) Buttons(UITutorial t) =>
        (t._previousTutorialPageButtonNode!.ActiveSelf, t._nextTutorialPageButtonNode!.ActiveSelf, t._playGameButtonNode!.ActiveSelf);

    [Fact]
    public void TheFirstRunTeachesWithGameTimeStoppedAndAFinishedTutorialStaysAwayUntilTheOptionsBringItBack()
    {
        using var s = new ScreensScene(tutorial: true);
        var tutorial = s.UI.UITutorial!;
        Play(s);
        Assert.Equal((UIType.Tutorial, 0f, true, false), (s.Active, Clock.TimeScale, tutorial.TutorialInProgress, s.UI.UIGame!.PauseButton!.Interactable));
        Assert.Equal(WorldController.GameStateType.GameStartAnimation, s.World.CurrentGameState);
        Assert.Same(tutorial.Transform, s.UI.UIBackgroundRectTransform!.Parent);

        // The back key and the background behind it do nothing here.
        s.Escape();
        s.Click(new System.Numerics.Vector2(4f, 4f));
        Assert.Equal(UIType.Tutorial, s.Active);

        for (int page = 1; page < tutorial.MaxTutorialPages; page++)
        {
            Assert.False(tutorial._playGameButtonNode!.ActiveSelf);
            s.Click(Box + "/Next Button");
            Assert.Equal(page, tutorial.CurrentTutorialPageIndex);
        }
        // Game time stood still all along: the start countdown has not moved.
        Assert.Equal(WorldController.GameStateType.GameStartAnimation, s.World.CurrentGameState);
        s.Click(Box + "/Play Button");
        Assert.Equal((UIType.Game, 1f, false, true), (s.Active, Clock.TimeScale, tutorial.TutorialInProgress, s.UI.UIGame.PauseButton.Interactable));
        Assert.False(s.SavedFile().GetProperty("TutorialEnabled").GetBoolean());
        Assert.Equal(0, tutorial.CurrentTutorialPageIndex);

        s.Host.StepSeconds(ScreensScene.StartTime + 0.1f);
        s.Die();
        s.Click("UI Game Over/Panel/Box/Retry Button");
        Assert.Equal(UIType.Game, s.Active);

        // "DISPLAY TUTORIAL" in the options brings it back for the next run.
        s.Die();
        s.Click("UI Game Over/Panel/Box/Menu Button");
        s.Click("UI Main Menu/Panel/Buttons/Options Button");
        // The options show the finished tutorial switched off, and after the question, on again.
        var toggle = s.UI.UIOptions!._tutorialToggle!;
        Assert.False(toggle.IsOn);
        s.Click("UI Options/Panel/View/Box/Tutorial Button");
        s.Click("UI Confirm/Panel/Box/Yes Button");
        s.Click("UI Main Menu/Panel/Buttons/Options Button");
        Assert.True(toggle.IsOn);
        s.Click("UI Options/Panel/Back Button");
        Play(s);
        Assert.Equal(UIType.Tutorial, s.Active);
    }

    public static TheoryData<ButtonType, bool, bool, bool, bool, bool, bool> Rules => new()
    {
        // type, then (previous, next, play) on the first page before and after its checkpoint
        { ButtonType.AlwaysBothButtons, true, true, false, true, true, false },
        { ButtonType.AlwaysNextButton, false, true, false, false, true, false },
        { ButtonType.WhenCompleteBothButtons, false, false, false, true, true, false },
        { ButtonType.WhenCompleteNextButton, false, false, false, false, true, false },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void EachButtonRuleShowsItsButtonsAndPlayOnlyOnTheLastPage(ButtonType type, bool previous, bool next, bool play,
        bool previousDone, bool nextDone, bool playDone)
    {
        using var s = new ScreensScene(tutorial: true);
        var tutorial = s.UI.UITutorial!;
        tutorial._tutorialButtonDisplayType = type;
        Play(s);
        Assert.Equal((previous, next, play), Buttons(tutorial));
        tutorial.TutorialCheckpointComplete();
        Assert.True(tutorial.TutorialCheckpointIsComplete);
        Assert.Equal((previousDone, nextDone, playDone), Buttons(tutorial));

        // A page move clears the checkpoint; the rule applies afresh on the next page.
        s.Click(Box + "/Next Button");
        Assert.Equal((1, false), (tutorial.CurrentTutorialPageIndex, tutorial.TutorialCheckpointIsComplete));
        Assert.Equal((previous, next, play), Buttons(tutorial));
        tutorial.TutorialCheckpointNotComplete();
        Assert.False(Buttons(tutorial).Play);

        // On the last page play comes out: at once for the two "always" rules, with the checkpoint for the others.
        while (tutorial.CurrentTutorialPageIndex < tutorial.MaxTutorialPages - 1) tutorial.NextTutorialPageUsingNextButton();
        bool always = type is ButtonType.AlwaysBothButtons or ButtonType.AlwaysNextButton;
        Assert.Equal(always, Buttons(tutorial).Play);
        tutorial.TutorialCheckpointComplete();
        Assert.True(Buttons(tutorial).Play);
        // A move past the last page is not made.
        tutorial.NextTutorialPageUsingNextButton();
        Assert.Equal(tutorial.MaxTutorialPages - 1, tutorial.CurrentTutorialPageIndex);
    }

    [Fact]
    public void OnlyTheCurrentPagesAnimatorsRun()
    {
        using var s = new ScreensScene(tutorial: true);
        var tutorial = s.UI.UITutorial!;
        var pages = tutorial.TutorialPages;
        static bool[] Running(SceneObject page) => page.GetComponentsInChildren<IStartStopAnimator>().Select(a => a.Animating).ToArray();
        Assert.All(pages, p => Assert.All(Running(p), Assert.False));

        Play(s);
        Assert.NotEmpty(Running(pages[0]));
        Assert.All(Running(pages[0]), Assert.True);
        Assert.All(pages.Skip(1), p => Assert.All(Running(p), Assert.False));

        s.Click(Box + "/Next Button");
        Assert.All(Running(pages[0]), Assert.False);
        Assert.All(Running(pages[1]), Assert.True);
        // They move although game time is stopped: the knob on the first page walks on real time.
        s.Click(Box + "/Previous Button");
        var knob = (UIRect)pages[0].Transform.Find("Picture")!.Find("Knob")!;
        var before = knob.AnchoredPosition;
        s.Host.StepSeconds(1f);
        Assert.Equal(0f, Clock.TimeScale);
        Assert.NotEqual(before, knob.AnchoredPosition);

        // Every kind the tutorial drives appears on some page.
        var kinds = pages.SelectMany(p => p.GetComponentsInChildren<IStartStopAnimator>()).Select(a => a.GetType()).Distinct().ToArray();
        Assert.Equal(10, kinds.Length);
    }

    [Fact]
    public void OnePageHidesTheDotsAndPageButtonsAtCreationButTheFirstShowBringsThemOut()
    {
        using var s = new ScreensScene(tutorial: true);
        var holder = UIKit.Stretched("One Page Holder", s.UI.UICanvas!.Transform);
        holder.SceneObject.SetActive(false);
        var tutorial = TutorialScreenBuilder.Build(new UIKit(GameAssets.Shared), holder, s.UI, pages: 1);
        holder.SceneObject.SetActive(true);
        s.Host.Step();
        var dots = tutorial._tutorialPageIndexContainer!.SceneObject;
        Assert.Equal((false, false, false), (dots.ActiveSelf, tutorial._previousTutorialPageButtonNode!.ActiveSelf, tutorial._nextTutorialPageButtonNode!.ActiveSelf));

        s.UI._uiTutorial = tutorial;
        // Parked like every screen at launch, so it does not cover the menu.
        s.UI.HideAllUIExceptFirstUI();
        Play(s);
        Assert.Equal(UIType.Tutorial, s.Active);
        Assert.Equal((true, 1), (dots.ActiveSelf, dots.Transform.ChildCount));
        Assert.Equal((true, true, true), Buttons(tutorial));
    }

    [Fact]
    public void FourPagesHaveFourDotsWithTheCurrentOneLit()
    {
        using var s = new ScreensScene(tutorial: true);
        var tutorial = s.UI.UITutorial!;
        var dots = tutorial._tutorialPageIndexContainer!;
        Assert.Equal(new[] { "Tutorial Page Selected (1)", "Tutorial Page Selected (2)", "Tutorial Page Selected (3)", "Tutorial Page Selected (4)" },
            Enumerable.Range(0, dots.ChildCount).Select(i => dots.GetChild(i).Name));
        Play(s);
        s.Click(Box + "/Next Button");
        var colours = Enumerable.Range(0, dots.ChildCount).Select(i => dots.GetChild(i).SceneObject.GetComponent<Image>()!.Color).ToArray();
        Assert.Equal(tutorial._selectedTutorialPageIndexData.Color, colours[1]);
        Assert.All(colours.Where((_, i) => i != 1), c => Assert.Equal(tutorial._tutorialPageIndexData.Color, c));
        // Laid out side by side, not on top of each other.
        Assert.Equal(4, Enumerable.Range(0, dots.ChildCount).Select(i => ((UIRect)dots.GetChild(i)).AnchoredPosition.X).Distinct().Count());
    }

    [Theory]
    [InlineData(false, true, UIType.Game, 1f)]  // switched off: never opens, whatever the save says
    [InlineData(true, false, UIType.Tutorial, 1f)] // up, but game time runs
    public void TheSwitchesDecideWhetherItOpensAndWhetherTimeStops(bool enabled, bool pause, UIType active, float timeScale)
    {
        using var s = new ScreensScene(tutorial: true);
        var tutorial = s.UI.UITutorial!;
        tutorial.SetTutorialEnabled(enabled);
        tutorial._pauseGameplayDuringTutorial = pause;
        Play(s);
        Assert.Equal((active, timeScale), (s.Active, Clock.TimeScale));
    }
}
