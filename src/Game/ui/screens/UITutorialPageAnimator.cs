using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>Marks a tutorial page, and shows or hides it (an aid while laying pages out; the tutorial pages through the pager).</summary>
public sealed class UITutorialPageAnimator : Component
{
    public void DisplayTutorialPage() => SceneObject.SetActive(true);

    public void HideTutorialPage() => SceneObject.SetActive(false);

    /// <summary>Hides every page beside this one, this one included, then shows this one.</summary>
    public void DisplayUIAndHideOthers()
    {
        var parent = Transform.Parent;
        if (parent != null)
        {
            var pages = parent.SceneObject.GetComponentsInChildren<UITutorialPageAnimator>(includeInactive: true);
            for (int i = 0; i < pages.Length; i++) pages[i].HideTutorialPage();
        }
        DisplayTutorialPage();
    }
}
