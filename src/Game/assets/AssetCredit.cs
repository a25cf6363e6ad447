namespace MedDrift.Game;

/// <summary>One piece of other people's work the game ships with: what it is, who made it, under which licence, and what the game uses it for.</summary>
public sealed record AssetCredit(string Name, string Author, string Licence, string Use);
