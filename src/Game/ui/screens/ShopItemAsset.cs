namespace MedDrift.Game;

// Shell: filled in with the shop. The shop item table, by item.
public sealed class ShopItemAsset
{
    public AuthoredMap<UIShop.ShopItemType, ShopItemData> ShopItemDictionary = new();
}
