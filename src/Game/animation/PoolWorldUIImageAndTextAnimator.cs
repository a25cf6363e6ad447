namespace MedDrift.Game;

/// <summary>
/// A popup of the image-and-text pool ("+1" over a pick-up, say): started with the text to show, it
/// plays its timeline once and goes back to <see cref="PoolController.PoolType.WorldUIImageAndText"/>.
/// </summary>
public sealed class PoolWorldUIImageAndTextAnimator : PoolWorldUIAnimator
{
    /// <summary>Shows <paramref name="textContent"/> and plays the timeline; a popup already running changes nothing, not even its text.</summary>
    public void StartAnimation(string textContent)
    {
        if (Animating) return;
        if (_text != null) _text.Text = textContent;
        StartTimeline();
    }

    private protected override PoolController.PoolType ReturnPoolType => PoolController.PoolType.WorldUIImageAndText;
}
