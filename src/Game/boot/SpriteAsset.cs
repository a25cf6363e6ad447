using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>The sprite table of the asset controller: the main enemy's picture. Nothing in the game reads it yet.</summary>
public sealed class SpriteAsset
{
    public Sprite? EnemySprite;
}
