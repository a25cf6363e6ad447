namespace MedDrift.Game;

// The age answer is stored in the save record, so its enumeration is declared here beside it; the
// privacy screen's own part of this class lives with the screens.
public partial class UIPrivacyController
{
    /// <summary>The age gate's answer; stored as its number in the save file, so the values never change.</summary>
    public enum AgeRangeType
    {
        None = 0,
        YoungerThanThirteen = 1,
        ThirteenToSeventeen = 2,
        EighteenAndOlder = 3,
    }
}
