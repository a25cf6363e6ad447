using System.Numerics;
using MedDrift.Game.Tests.Audio;
using MedDrift.Platform;

namespace MedDrift.Game.Tests.Animation;

/// <summary>
/// A pager of 600 by 300 units in the middle of a 1280 by 720 overlay canvas (one unit a pixel), with
/// previous and next buttons whose labels dim, over the audio scene so that page turns are heard.
/// Drags are real mouse drags through the UI system.
/// </summary>
internal sealed class PagerRig : IDisposable
{
    public const int PageSize = 600;
    public static readonly Vector2 Centre = new(640f, 360f);

    public readonly AudioScene Scene;
    public readonly UIScrollRectSnapScroll Pager;
    public readonly UIRect Content;
    public readonly Button Previous;
    public readonly Button Next;
    public readonly Label PreviousLabel;
    public readonly Label NextLabel;

    public HeadlessHost Host => Scene.Host;

    public PagerRig(int pages = 5, int startPage = 0, float fastSwipeTime = 0.25f, Action<UIScrollRectSnapScroll>? configure = null,
        bool settle = true, bool logFile = false)
    {
        Scene = new AudioScene(logFile: logFile);
        var canvasObject = SceneObject.Create<UIRect>("Canvas");
        canvasObject.AddComponent<Canvas>();
        var canvas = canvasObject.Transform;

        Previous = PageButton(canvas, "Previous", new Vector2(-400f, 0f), out PreviousLabel);
        Next = PageButton(canvas, "Next", new Vector2(400f, 0f), out NextLabel);
        Pager = PagerBuilder.Build("Pager", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(PageSize, 300f), pages,
            configure: p =>
            {
                p._startPage = startPage;
                p._fastSwipeThresholdTime = fastSwipeTime;
                p._previousPageButton = Previous;
                p._nextPageButton = Next;
                p._childType = UIScrollRectSnapScroll.ChildType.Text;
                p._previousPageButtonChildText = PreviousLabel;
                p._nextPageButtonChildText = NextLabel;
                configure?.Invoke(p);
            });
        Content = Pager.GetComponent<ScrollRect>()!.Content!;
        // Past the glide from the laid-out start, and past the audio's quiet first moment.
        if (settle) Host.StepSeconds(1f);
    }

    private static Button PageButton(Transform canvas, string name, Vector2 at, out Label label)
    {
        var rect = UIKit.Place(UIKit.Rect(name, canvas), new Vector2(0.5f, 0.5f), at, new Vector2(80f, 80f));
        rect.SceneObject.AddComponent<Image>();
        var button = rect.SceneObject.AddComponent<Button>();
        label = UIKit.Stretched("Label", rect).SceneObject.AddComponent<Label>();
        label.Text = name;
        return button;
    }

    /// <summary>The content position that shows page <paramref name="page"/> of five: page 0 at 1200, each next one 600 further left.</summary>
    public static float PagePosition(int page, int pages = 5) => pages * PageSize / 2 - PageSize / 2 - page * PageSize;

    /// <summary>
    /// Drags the mouse from the middle by <paramref name="by"/> screen units over <paramref name="seconds"/>
    /// and lets go. The first 10 units only start the drag, so the content moves by <paramref name="by"/>.
    /// </summary>
    public void Drag(float by, float seconds)
    {
        float start = Centre.X;
        float lead = MathF.Sign(by) * 10f;
        Host.MouseMove(Centre);
        Host.MouseDown();
        Host.Step();
        Host.MouseMove(new Vector2(start + lead, Centre.Y));
        Host.Step();
        int steps = Math.Max(1, (int)MathF.Round(seconds / Host.FrameStep));
        for (int i = 1; i <= steps; i++)
        {
            Host.MouseMove(new Vector2(start + lead + by * i / steps, Centre.Y));
            Host.Step();
        }
        Host.MouseUp();
        Host.Step();
    }

    /// <summary>Lets a glide finish.</summary>
    public void Settle() => Host.StepSeconds(1f);

    public float ContentX => Content.AnchoredPosition.X;

    public int Clicks() => Scene.PlayingEffectPlayers();

    public void Dispose() => Scene.Dispose();
}
