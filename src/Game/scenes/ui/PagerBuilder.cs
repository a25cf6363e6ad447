using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// Builds a pager: a clipped scroll view whose content holds one page per child, with the snap-scroll
/// pager beside it. The view has a fixed size, so the pages are laid out the same whatever the window.
/// </summary>
internal static class PagerBuilder
{
    /// <summary>
    /// A pager of <paramref name="pageCount"/> pages, each <paramref name="size"/> big, placed at
    /// <paramref name="anchor"/> of <paramref name="parent"/>. <paramref name="fillPage"/> puts the
    /// contents on each page (index, page rect) and <paramref name="configure"/> sets the pager's buttons
    /// and thresholds, both before the pager is created and lays the pages out.
    /// </summary>
    public static UIScrollRectSnapScroll Build(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        int pageCount, Action<int, UIRect>? fillPage = null, Action<UIScrollRectSnapScroll>? configure = null, bool horizontal = true)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(pageCount, 1);

        // Built inactive: the pager reads its pages when it is created, so they must all be there first.
        var view = UIKit.Place(UIKit.Rect(name, parent), anchor, position, size);
        var viewObject = view.SceneObject;
        bool wasActive = viewObject.ActiveSelf;
        viewObject.SetActive(false);

        // A clear image across the view catches drags that start between the pages' own controls.
        var catcher = viewObject.AddComponent<Image>();
        catcher.Color = Color.Clear;

        var content = UIKit.Rect("Content", view);
        // The content runs along the pages' axis from the view's centre and spans the view across it.
        content.AnchorMin = horizontal ? new Vector2(0.5f, 0f) : new Vector2(0f, 0.5f);
        content.AnchorMax = horizontal ? new Vector2(0.5f, 1f) : new Vector2(1f, 0.5f);
        content.Pivot = new Vector2(0.5f, 0.5f);
        content.SizeDelta = Vector2.Zero;

        var scroll = viewObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = horizontal;
        scroll.Vertical = !horizontal;
        scroll.Movement = ScrollMovement.Elastic;
        // The pager's glide alone moves the content once a finger lets go.
        scroll.Inertia = false;
        scroll.ClipContent = true;

        for (int i = 0; i < pageCount; i++)
        {
            var page = UIKit.Rect("Page " + (i + 1), content);
            page.AnchorMin = content.AnchorMin;
            page.AnchorMax = content.AnchorMax;
            page.Pivot = new Vector2(0.5f, 0.5f);
            page.SizeDelta = horizontal ? new Vector2(size.X, 0f) : new Vector2(0f, size.Y);
            fillPage?.Invoke(i, page);
        }

        var pager = viewObject.AddComponent<UIScrollRectSnapScroll>();
        configure?.Invoke(pager);
        viewObject.SetActive(wasActive);
        return pager;
    }
}
