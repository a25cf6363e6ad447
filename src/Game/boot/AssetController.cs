using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// Holds the authored asset tables every subsystem reads: the audio table, the shop table, the
/// project description the README is written from, and the enemy picture. The scene builder fills
/// them before the controller is created; nothing here changes them.
/// </summary>
public sealed class AssetController : Component
{
    public static AssetController? Instance { get; internal set; }

    public AudioAsset? AudioAsset;

    public ShopItemAsset? ShopItemAsset;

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
