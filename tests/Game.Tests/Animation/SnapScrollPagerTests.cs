using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game.Tests.Animation;

/// <summary>The pager: its layout, where a drag or a swipe ends, jumps, the page buttons, and pausing.</summary>
public class SnapScrollPagerTests
{
    [Fact]
    public void PagesAreLaidOutInWholeUnitsAndTheContentGlidesFromItsLayoutToTheStartPage()
    {
        using var rig = new PagerRig(pages: 3, settle: false);
        Assert.Equal(new Vector2(1800f, 0f), rig.Content.SizeDelta);
        Assert.Equal(new Vector2(900f, 0f), rig.Content.AnchoredPosition);
        float[] pages = { -600f, 0f, 600f };
        for (int i = 0; i < 3; i++) Assert.Equal(new Vector2(pages[i], 0f), ((UIRect)rig.Content.GetChild(i)).AnchoredPosition);

        rig.Host.Step();
        Assert.InRange(rig.ContentX, 600.01f, 899.99f);
        Assert.True(rig.Pager.Gliding);
        rig.Settle();
        Assert.Equal(new Vector2(600f, 0f), rig.Content.AnchoredPosition);
        Assert.False(rig.Pager.Gliding);
    }

    [Fact]
    public void AStartPagePastTheLastShowsTheLast()
    {
        using var rig = new PagerRig(pages: 3, startPage: 7);
        Assert.Equal(2, rig.Pager.CurrentPage);
        Assert.Equal(PagerRig.PagePosition(2, 3), rig.ContentX);
        Assert.True(rig.Pager.OnLastPage());
    }

    // Content moves by the drag; a page is 600 wide and swipes faster than 0.25 s are quick.
    [Theory]
    [InlineData(-310f, 0.5f, 1, 0)] // slow, just past half a page: the nearest page, quietly
    [InlineData(-300f, 0.5f, 0, 0)] // exactly half way: the lower page wins the tie
    [InlineData(-100f, 0.5f, 0, 0)] // slow and short: back to where it was
    [InlineData(-100f, 0.1f, 1, 1)] // quick and short: one page on, with the click
    [InlineData(100f, 0.1f, 0, 1)] // quick the other way on the first page: clicks, stays there
    [InlineData(-2f, 0.05f, 0, 0)] // too small to be a swipe
    [InlineData(-650f, 0.1f, 1, 0)] // a whole page or more is never a swipe: the nearest page
    [InlineData(-1000f, 0.1f, 2, 0)]
    public void ADragEndsOnThePageItsLengthAndSpeedSay(float by, float seconds, int page, int clicks)
    {
        using var rig = new PagerRig();
        int before = rig.Clicks();

        rig.Drag(by, seconds);
        Assert.Equal(page, rig.Pager.CurrentPage);
        Assert.Equal(clicks, rig.Clicks() - before);
        rig.Settle();

        Assert.Equal(PagerRig.PagePosition(page), rig.ContentX);
        Assert.Equal(page != 0, rig.Previous.Interactable);
        Assert.Equal(page == 0 ? 0.6f : 1f, rig.PreviousLabel.Alpha);
        Assert.True(rig.Next.Interactable);
    }

    [Fact]
    public void JumpsAndTurnsKeepTheButtonsInStepWithThePage()
    {
        using var rig = new PagerRig();
        Assert.False(rig.Previous.Interactable);
        Assert.Equal(0.6f, rig.PreviousLabel.Alpha);
        Assert.Equal(1f, rig.NextLabel.Alpha);

        rig.Pager.SetPageNoAnimation(4);
        Assert.Equal(PagerRig.PagePosition(4), rig.ContentX);
        Assert.False(rig.Pager.Gliding);
        rig.Host.Step();
        Assert.True(rig.Pager.OnLastPage());
        Assert.Equal((true, false), (rig.Previous.Interactable, rig.Next.Interactable));
        Assert.Equal((1f, 0.6f), (rig.PreviousLabel.Alpha, rig.NextLabel.Alpha));

        // Next on the last page still clicks, glides back onto it and leaves next off.
        int before = rig.Clicks();
        rig.Pager.NextPage();
        rig.Settle();
        Assert.Equal((4, 1), (rig.Pager.CurrentPage, rig.Clicks() - before));
        Assert.Equal(PagerRig.PagePosition(4), rig.ContentX);
        Assert.False(rig.Next.Interactable);

        rig.Pager.PreviousPage();
        Assert.Equal(3, rig.Pager.CurrentPage);
        rig.Settle();
        Assert.Equal(PagerRig.PagePosition(3), rig.ContentX);
        Assert.Equal((true, true), (rig.Previous.Interactable, rig.Next.Interactable));

        rig.Pager.SetPage(-3);
        rig.Settle();
        Assert.True(rig.Pager.OnFirstPage());
        rig.Pager.LastPageNoAnimation();
        Assert.Equal(PagerRig.PagePosition(4), rig.ContentX);
        rig.Pager.FirstPageNoAnimation();
        Assert.Equal(PagerRig.PagePosition(0), rig.ContentX);
        Assert.False(rig.Previous.Interactable);

        var error = Assert.Throws<ArgumentOutOfRangeException>(() => rig.Pager.SetPageNoAnimation(5));
        Assert.Contains("pages 0 to 4", error.Message);
        Assert.Equal(0, rig.Pager.CurrentPage);
    }

    [Fact]
    public void WhilePausedASwipeIsDecidedButTheGlideWaitsAndAJumpWorksAtOnce()
    {
        using var rig = new PagerRig();
        Clock.TimeScale = 0f;
        rig.Drag(-100f, 0.1f);
        Assert.Equal(1, rig.Pager.CurrentPage);
        rig.Settle();
        Assert.Equal(PagerRig.PagePosition(0) - 100f, rig.ContentX);
        // The dimming is on real time.
        Assert.Equal(1f, rig.PreviousLabel.Alpha);

        rig.Pager.SetPageNoAnimation(3);
        Assert.Equal(PagerRig.PagePosition(3), rig.ContentX);

        rig.Pager.NextPage();
        rig.Settle();
        Assert.Equal(PagerRig.PagePosition(3), rig.ContentX);
        Clock.TimeScale = 1f;
        rig.Settle();
        Assert.Equal(PagerRig.PagePosition(4), rig.ContentX);
    }

    [Fact]
    public void AViewThatScrollsBothWaysSaysSoOnceAndLaysOutARow()
    {
        using var rig = new PagerRig(pages: 3, logFile: true, configure: p => p.GetComponent<ScrollRect>()!.Vertical = true);
        var log = File.ReadAllLines(Path.Combine(rig.Host.DataFolder, DebugFile.FileName));
        Assert.Single(log, line => line.Contains(UIScrollRectSnapScroll.DirectionMessage, StringComparison.Ordinal));
        Assert.Equal(new Vector2(1800f, 0f), rig.Content.SizeDelta);
        Assert.Equal(new Vector2(600f, 0f), rig.Content.AnchoredPosition);
    }

    [Fact]
    public void AColumnPagerStacksItsPagesDownwards()
    {
        using var s = new Audio.AudioScene();
        var canvas = SceneObject.Create<UIRect>("Canvas");
        canvas.AddComponent<Canvas>();
        var pager = PagerBuilder.Build("Pager", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 250.7f), 3, horizontal: false);
        var content = pager.GetComponent<ScrollRect>()!.Content!;
        // 250.7 units tall makes pages of 250: the column runs 750 down from the top page.
        Assert.Equal(new Vector2(0f, 750f), content.SizeDelta);
        Assert.Equal(new Vector2(0f, 250f), ((UIRect)content.GetChild(0)).AnchoredPosition);
        Assert.Equal(new Vector2(0f, -250f), ((UIRect)content.GetChild(2)).AnchoredPosition);
        pager.SetPageNoAnimation(2);
        Assert.Equal(new Vector2(0f, 250f), content.AnchoredPosition);
    }
}
