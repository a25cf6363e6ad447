using MedDrift.Platform;

namespace MedDrift.Game;

// Shell: filled in with the boot scene. Only the shop table the game controller's authoring step reads, and the audio table.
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
