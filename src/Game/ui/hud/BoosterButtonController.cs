using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// The booster button, or on the desktop a booster key (<see cref="BoosterKeyHeld"/>). Held while
/// the craft is steered, it spends booster energy at <see cref="_useRate"/> per second and the craft
/// boosts; let go, the energy refills by <see cref="RefillRate"/> per second. Both run on game time, so a paused game neither spends nor
/// refills. The world keeps the energy within its range.
/// </summary>
public sealed class BoosterButtonController : Component, IPointerDownReceiver, IPointerUpReceiver
{
    internal const float RefillRate = 1.15f;

    internal float _useRate;
    private bool _isHolding;

    public bool IsHolding => _isHolding;

    public void OnButtonDown() => _isHolding = true;

    public void OnButtonUp() => _isHolding = false;

    // The button's press and release.
    void IPointerDownReceiver.OnPointerDown(PointerEvent e) => OnButtonDown();

    void IPointerUpReceiver.OnPointerUp(PointerEvent e) => OnButtonUp();

    protected override void OnDisabled() => _isHolding = false;

    /// <summary>A trigger pulled at least this far holds the booster.</summary>
    internal const float TriggerHold = 0.5f;

    /// <summary>
    /// The desktop's booster keys, held while the game screen is in front: Space or either Shift
    /// (unless rebound in the options), or a gamepad's A button or right trigger. So the keys can
    /// steer and boost at once, and the mouse can steer while a key boosts.
    /// </summary>
    public static bool BoosterKeyHeld()
    {
        if (UIController.Instance?.ActiveUI != UIController.UIType.Game) return false;
        return KeyBindings.Held(KeyBindings.KeyAction.Boost) || Input.GetKey(Key.GamepadA)
            || Input.GamepadRightTrigger >= TriggerHold;
    }

    protected override void OnFrame()
    {
        var game = GameController.Instance;
        var player = PlayerController.Instance;
        float step = Clock.Step;
        if (_isHolding || BoosterKeyHeld())
        {
            var input = InputController.Instance;
            float x = input?.GetXAxis(0) ?? 0f, y = input?.GetYAxis(0) ?? 0f;
            float booster = WorldController.Instance?.Booster ?? 0f;
            if (booster <= 0f || (x == 0f && y == 0f))
            {
                // Held still or empty: no boost, and no refill while the finger stays on the button.
                player?.StopBoostPlayer();
                return;
            }
            game?.AddBooster(-(step * _useRate));
            player?.StartBoostPlayer();
        }
        else
        {
            player?.StopBoostPlayer();
            game?.AddBooster(step * RefillRate);
        }
    }
}
