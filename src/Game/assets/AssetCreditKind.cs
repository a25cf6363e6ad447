namespace MedDrift.Game;

/// <summary>What kind of work a credit is, for the README's tables.</summary>
public enum AssetCreditKind
{
    Font,
    Library,
}
