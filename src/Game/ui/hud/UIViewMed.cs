using System.Globalization;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>The meds carried against the main enemy's health: "3/5" and a bar that is full when the craft can beat it.</summary>
public sealed class UIViewMed : Component
{
    internal Label? _medText;
    internal Slider? _medSlider;
    private int _shownMed = -1;
    private int _shownHealth = -1;

    public void UpdateMedText(int med)
    {
        int health = WorldController.Instance?.MainEnemyHealth ?? 0;
        // A new main enemy is when every count toward its health gets its string, not each med.
        if (health != _shownHealth) NumberText.KeepRatiosUpTo(health);
        if (_medText != null && (med != _shownMed || health != _shownHealth))
        {
            _medText.Text = med >= 0 && health >= 0
                ? NumberText.Ratio(med, health)
                : med.ToString("D1", CultureInfo.CurrentCulture) + "/" + health.ToString("D1", CultureInfo.CurrentCulture);
        }
        _shownMed = med;
        _shownHealth = health;
        if (_medSlider != null) _medSlider.Value = (float)med / health;
    }
}
