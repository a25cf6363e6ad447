using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>One entry of the shop table: what a page shows and what the item costs.</summary>
public sealed class ShopItemData
{
    public string Title = string.Empty;

    /// <summary>The item's picture, shown on its page when the shop uses pictures.</summary>
    public Sprite? Sprite;

    /// <summary>The display object placed in the world for the item when the shop shows objects instead of pictures.</summary>
    public SceneObject? NodePrefab;

    /// <summary>Where that display object stands in the world.</summary>
    public Vector3 NodePosition;

    /// <summary>The price in coins.</summary>
    public int Price;

    /// <summary>The shop's display type, copied here by the shop.</summary>
    internal UIShop.ShopItemDisplayType _shopItemDisplayType = UIShop.ShopItemDisplayType.Default;

    public UIShop.ShopItemDisplayType ShopItemDisplayType => _shopItemDisplayType;

    public void SetShopItemType(UIShop.ShopItemDisplayType shopItemDisplayType) => _shopItemDisplayType = shopItemDisplayType;
}
