using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>The shop table: what each item is called, shows and costs, by item.</summary>
public sealed class ShopItemAsset
{
    public AuthoredMap<UIShop.ShopItemType, ShopItemData> ShopItemDictionary = new();

    /// <summary>
    /// The crafts the game sells, cheapest first. A run of a few stages brings in about eight coins
    /// (the autopilot's runs to stage 4 to 6 average that), so the first skin comes after two or three
    /// runs and the last after a few dozen. The rewarded video pays the second item's price.
    /// </summary>
    internal static readonly (string Title, int Price)[] GameItems =
    {
        ("DART", 0),
        ("MEDIC POD", 20),
        ("MANTA", 35),
        ("EMBER", 50),
        ("TWIN", 70),
        ("NIGHTJAR", 90),
        ("HALO", 115),
        ("DELTA", 140),
        ("COMET", 170),
        ("WASP", 200),
        ("REGENT", 240),
        ("POLARIS", 280),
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
