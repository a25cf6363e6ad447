namespace MedDrift.Game;

/// <summary>
/// One move the routing supports: with <see cref="From"/> in front, asking for <see cref="To"/> runs
/// <see cref="Go"/>, which hides and shows the screens the move needs.
/// </summary>
internal readonly record struct ScreenMove(UIController.UIType From, UIController.UIType To, Action<UIController> Go);
