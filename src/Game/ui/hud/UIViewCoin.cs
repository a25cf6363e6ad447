using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// The coin counter. A change counts the label from what it shows now to the saved balance over the
/// given time, in game time, so a burst of pick-ups never makes it jump backwards.
/// </summary>
public sealed class UIViewCoin : Component
{
    internal Label? _coinText;
    private int _coinAmount;
    private RoutineHandle _coinRoutine;
    private bool _written;

    /// <summary>The amount the label shows now.</summary>
    public int CoinAmount => _coinAmount;

    protected override void OnFirstFrame()
    {
        _written = false;
        Show(SavedCoin);
    }

    public void UpdateCoinText(float duration)
    {
        StopRoutine(_coinRoutine);
        int target = SavedCoin;
        if (!SceneObject.ActiveInHierarchy)
        {
            // Nothing counts on a hidden object; it shows the balance when it is seen again.
            Show(target);
            return;
        }
        if (duration <= 0f)
        {
            // What the count would show at once, without a routine to carry it.
            Show(target);
            return;
        }
        _coinRoutine = StartRoutine(CountUp.Run(_coinAmount, target, duration, Show));
    }

    private void Show(int amount)
    {
        // The label is written only when the number changes: a steady counter formats nothing.
        if (amount == _coinAmount && _written) return;
        _coinAmount = amount;
        _written = true;
        if (_coinText != null) _coinText.Text = Format(amount);
    }

    private static int SavedCoin => SaveGameController.Instance?.SaveGameData.Coin ?? 0;

    private static string Format(int amount) => NumberText.Count(amount);
}
