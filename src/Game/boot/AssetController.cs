using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// Holds the game's asset tables for every part that needs them: the sounds and music, the readme's
/// data, the shop's items and the sprites. The one instance lives as long as the launch.
/// </summary>
public sealed class AssetController : Component
{
    public static AssetController? Instance { get; private set; }

    public ShopItemAsset? ShopItemAsset;

    public AudioAsset? AudioAsset;

    public ReadmeAsset? ReadmeAsset;

    public SpriteAsset? SpriteAsset;

    protected override void OnCreated()
    {
        if (!SingleInstance.Claim(Instance, this)) return;
        Instance = this;
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }
}
