using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>The shop table: what each item is called, shows and costs, by item.</summary>
public sealed class ShopItemAsset
{
    public AuthoredMap<UIShop.ShopItemType, ShopItemData> ShopItemDictionary = new();

    /// <summary>
    /// The crafts the game sells, cheapest first. A run brings in a few dozen coins, so the first
    /// skins come after a couple of runs and the last one after a few dozen.
    /// </summary>
    internal static readonly (string Title, int Price)[] GameItems =
    {
        ("DART", 0),
        ("MEDIC POD", 40),
        ("MANTA", 75),
        ("EMBER", 120),
        ("TWIN", 180),
        ("NIGHTJAR", 250),
        ("HALO", 330),
        ("DELTA", 420),
        ("COMET", 520),
        ("WASP", 640),
        ("REGENT", 780),
        ("POLARIS", 950),
    };

    /// <summary>The game's table, each item shown by its craft skin from <paramref name="skins"/> (skin i for item i).</summary>
    public static ShopItemAsset CreateDefault(Func<int, Sprite?> skins)
    {
        ArgumentNullException.ThrowIfNull(skins);
        var asset = new ShopItemAsset();
        for (int i = 0; i < GameItems.Length; i++)
        {
            asset.ShopItemDictionary.Add((UIShop.ShopItemType)i, new ShopItemData
            {
                Title = GameItems[i].Title,
                Price = GameItems[i].Price,
                Sprite = skins(i),
            });
        }
        return asset;
    }
}
