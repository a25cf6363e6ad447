using UIType = MedDrift.Game.UIController.UIType;

namespace MedDrift.Game;

/// <summary>
/// Every move between screens the game supports, one row each. Full screens (game, main menu,
/// options, credits, shop, records) replace each other; pause, game over, tutorial and the two dialogs come up
/// over the current screen with the UI background behind them. A move with no row only writes a log
/// line, so a new screen is a few rows here and nothing else in the controller.
/// </summary>
internal static class ScreenRoutes
{
    /// <summary>What the <c>DisplayUI…</c> operations do, by the screen in front and the screen asked for.</summary>
    public static readonly ScreenMove[] Moves =
    [
        new(UIType.Display, UIType.Game, ui => ui._uiGame?.Display(false)),
        new(UIType.MainMenu, UIType.Game, ui => Replace(ui._uiMainMenu, ui._uiGame)),
        // The daily run starts from the records.
        new(UIType.Records, UIType.Game, ui => Replace(ui._uiRecords, ui._uiGame)),
        new(UIType.GameOver, UIType.Game, ui =>
        {
            ui._uiGameOver?.Hide(true);
            ui._uiGame?.Display(false);
        }),

        new(UIType.Display, UIType.MainMenu, ui => ui._uiMainMenu?.Display(false)),
        new(UIType.Options, UIType.MainMenu, ui => Replace(ui._uiOptions, ui._uiMainMenu)),
        new(UIType.Records, UIType.MainMenu, ui => Replace(ui._uiRecords, ui._uiMainMenu)),
        new(UIType.Pause, UIType.MainMenu, ui => LeaveRun(ui, ui._uiPause)),
        new(UIType.GameOver, UIType.MainMenu, ui => LeaveRun(ui, ui._uiGameOver)),
        // The tampered-save notice stays alone on screen.
        new(UIType.Info, UIType.MainMenu, _ => { }),

        // The options, credits, shop and records screens open from the main menu only; until theirs is built, the main menu stays up.
        new(UIType.MainMenu, UIType.Options, ui => ReplaceIfBuilt(ui._uiMainMenu, ui._uiOptions)),
        new(UIType.MainMenu, UIType.Credits, ui => ReplaceIfBuilt(ui._uiMainMenu, ui._uiCredits)),
        new(UIType.MainMenu, UIType.Shop, ui => ReplaceIfBuilt(ui._uiMainMenu, ui._uiShop)),
        new(UIType.MainMenu, UIType.Records, ui => ReplaceIfBuilt(ui._uiMainMenu, ui._uiRecords)),

        // Pause, game over and the tutorial open only over the game screen.
        new(UIType.Game, UIType.Pause, ui => ui._uiPause?.Display(true)),
        new(UIType.Game, UIType.GameOver, ui => ui._uiGameOver?.Display(true)),
        new(UIType.Game, UIType.Tutorial, ui => ui._uiTutorial?.Display(true)),

        new(UIType.Game, UIType.Confirm, ShowConfirm),
        new(UIType.MainMenu, UIType.Confirm, ShowConfirm),
        new(UIType.Options, UIType.Confirm, ShowConfirm),
        new(UIType.Credits, UIType.Confirm, ShowConfirm),
        new(UIType.Shop, UIType.Confirm, ShowConfirm),
        new(UIType.Records, UIType.Confirm, ShowConfirm),
        new(UIType.Mission, UIType.Confirm, ShowConfirm),
        new(UIType.GameOver, UIType.Confirm, ShowConfirm),

        new(UIType.Display, UIType.Info, ShowInfo),
        new(UIType.Game, UIType.Info, ShowInfo),
        new(UIType.MainMenu, UIType.Info, ShowInfo),
        new(UIType.Options, UIType.Info, ShowInfo),
        new(UIType.Credits, UIType.Info, ShowInfo),
        new(UIType.Shop, UIType.Info, ShowInfo),
        new(UIType.Records, UIType.Info, ShowInfo),
        new(UIType.Mission, UIType.Info, ShowInfo),
        new(UIType.GameOver, UIType.Info, ShowInfo),
        // A notice never covers an open question.
        new(UIType.Confirm, UIType.Info, _ => { }),
    ];

    /// <summary>What the back action (<see cref="UIController.UIHide"/>) does, by the screen in front.</summary>
    public static readonly (UIType From, Action<UIController> Go)[] Backs =
    [
        (UIType.Game, ui => ui._uiPause?.Display(true)),
        // On the main menu the back action asks whether to leave the game.
        (UIType.MainMenu, ui => ui._uiConfirm?.QuitApplication()),
        (UIType.Options, ui => Replace(ui._uiOptions, ui._uiMainMenu)),
        (UIType.Credits, ui => Replace(ui._uiCredits, ui._uiMainMenu)),
        (UIType.Shop, ui => Replace(ui._uiShop, ui._uiMainMenu)),
        (UIType.Records, ui => Replace(ui._uiRecords, ui._uiMainMenu)),
        (UIType.Pause, ui => ui._uiPause?.Hide(true)),
        // Back from game over is a retry.
        (UIType.GameOver, ui => ui.DisplayUIGame()),
        (UIType.Tutorial, ui => ui._uiTutorial?.Hide(true)),
        (UIType.Confirm, ui => ui._uiConfirm?.Hide(!KeepsBackgroundUnder(ui.PreviousUI, UIType.Info))),
        (UIType.Info, ui => ui._uiInfo?.Hide(!KeepsBackgroundUnder(ui.PreviousUI, UIType.Confirm))),
    ];

    /// <summary>The row for a move, or none when the game does not support it.</summary>
    public static Action<UIController>? Find(UIType from, UIType to)
    {
        foreach (var move in Moves)
        {
            if (move.From == from && move.To == to) return move.Go;
        }
        return null;
    }

    /// <summary>The back action on the screen in front, or none when that screen has none.</summary>
    public static Action<UIController>? FindBack(UIType from)
    {
        foreach (var (at, go) in Backs)
        {
            if (at == from) return go;
        }
        return null;
    }

    private static void ShowConfirm(UIController ui) => ui._uiConfirm?.Display(true);

    private static void ShowInfo(UIController ui) => ui._uiInfo?.Display(true);

    /// <summary>One full screen gives way to another.</summary>
    private static void Replace(IScreen? from, IScreen? to)
    {
        from?.Hide(false);
        to?.Display(false);
    }

    private static void ReplaceIfBuilt(IScreen? from, IScreen? to)
    {
        if (to != null) Replace(from, to);
    }

    /// <summary>Out of a run to the main menu: the screen over the game and the game screen go together.</summary>
    private static void LeaveRun(UIController ui, IScreen? over)
    {
        over?.Hide(true);
        ui._uiGame?.Hide(false);
        ui._uiMainMenu?.Display(false);
    }

    /// <summary>A dialog over one of these leaves the UI background behind it when it closes.</summary>
    private static bool KeepsBackgroundUnder(UIType previous, UIType otherDialog) =>
        previous is UIType.Pause or UIType.GameOver or UIType.Tutorial or UIType.RateGame || previous == otherDialog;
}
