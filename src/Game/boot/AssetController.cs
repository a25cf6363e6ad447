using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// Holds the authored asset tables every subsystem reads: the audio table, the readme data, the sprite table and the shop table. The
/// scene builder fills them before the controller is created; nothing here changes them.
/// </summary>
public sealed class AssetController : Component
{
    public static AssetController? Instance { get; private set; }

    public AudioAsset? AudioAsset;

    public ReadmeAsset? ReadmeAsset;

    public SpriteAsset? SpriteAsset;

    public ShopItemAsset? ShopItemAsset;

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
