namespace MedDrift.Game;

/// <summary>
/// What every screen and dialog offers the UI controller: shown with or without the UI background
/// behind it, hidden with or without taking the background away.
/// </summary>
public interface IScreen
{
    void Display(bool displayUIBackground);

    void Hide(bool hideUIBackground);
}
