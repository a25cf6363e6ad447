/*
 * Writes the booster's share of its maximum to a slider, then switches the highlight animator by
 * the value that slider holds.
 */
using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>The booster energy bar; its highlight plays exactly while the bar is full.</summary>
public sealed class UIViewBooster : Component
{
    internal Slider? _boosterSlider;
    internal Animator? _highlightAnimator;

    public void UpdateBoosterSlider(float currentBooster)
    {
        if (_boosterSlider == null) return;
        float max = WorldController.Instance?.MaxBooster ?? 0;
        _boosterSlider.Value = currentBooster / max;
        // Read back after the write, so the highlight agrees with what the slider reports.
        float value = _boosterSlider.Value;
        var highlight = _highlightAnimator;
        if (highlight == null) return;
        if (value >= 1f)
        {
            if (!highlight.Enabled) highlight.Enabled = true;
        }
        else if (highlight.Enabled)
        {
            // The scale returns to one as the animator stops, so a highlight cut off midway keeps
            // no leftover size.
            highlight.Transform.LocalScale = Vector3.One;
            highlight.Enabled = false;
        }
    }
}
