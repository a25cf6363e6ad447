/*
 * Writes an enemy's label and bar from the same two numbers in one call; either control may be
 * missing.
 */
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>An enemy's health as "current/max" with a bar.</summary>
public sealed class UIViewEnemyHealth : Component
{
    internal Slider? _healthSlider;
    internal Label? _healthText;

    public void UpdateHealth(int currentHP, int maxHP)
    {
        if (_healthText != null) _healthText.Text = NumberText.Ratio(currentHP, maxHP);
        // The cast keeps the fraction: 3 of 5 gives 0.6, not 0.
        if (_healthSlider != null) _healthSlider.Value = (float)currentHP / maxHP;
    }
}
