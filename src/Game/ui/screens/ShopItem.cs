using System.Globalization;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// One page of the shop: the item's title, picture and price from the shop table, and a status line
/// from the save record. Its index is its place among the pages. Tapping the page's button asks the
/// shop to buy or equip it.
/// </summary>
public sealed class ShopItem : Component
{
    internal const string _equippedConstant = "EQUIPPED";
    internal const string _tapToEquipConstant = "TAP TO EQUIP";
    internal const string _tapToPurchaseConstant = "TAP TO PURCHASE";

    internal Label? _titleText;
    internal Label? _priceText;
    internal Label? _itemInfoText;
    internal Image? _itemImage;
    private int _index;

    public Image? ItemImage => _itemImage;

    /// <summary>The item this page sells: its sibling index under the shop's page container.</summary>
    public int Index => _index;

    protected override void OnCreated()
    {
        _index = Transform.SiblingIndex;
        var button = GetComponent<Button>();
        if (button != null) button.Clicked += InteractItem;
    }

    // A page cloned from another must not keep the other's tap handler: each page buys its own item.
    protected override void OnCloned(Component source) => GetComponent<Button>()?.RemoveAllClickListeners();

    /// <summary>Title, picture and price from the shop table.</summary>
    public void UpdateDisplay()
    {
        var table = UIShop.Table;
        if (table == null || !table.TryGetValue((UIShop.ShopItemType)_index, out var data)) return;
        if (_titleText != null) _titleText.Text = data.Title;
        if (_itemImage != null) _itemImage.Sprite = data.Sprite;
        if (_priceText != null) _priceText.Text = data.Price.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The status line, and the price only while the item is still for sale.</summary>
    public void UpdateItemInfoDisplay()
    {
        var save = SaveGameController.Instance?.SaveGameData;
        if (save == null) return;
        bool owned = (uint)_index < (uint)save.OwnShopItemArray.Length && save.OwnShopItemArray[_index];
        var price = _priceText?.Transform.Parent?.SceneObject;
        price?.SetActive(!owned);
        if (_itemInfoText == null) return;
        // A phone keeps its "TAP TO"; a window names the device in use ("CLICK TO", "PRESS A TO").
        bool touch = DeviceInUse.Current == DeviceInUse.DeviceType.Touch;
        if (!owned) _itemInfoText.Text = touch ? _tapToPurchaseConstant : Prompts.ActVerb + " PURCHASE";
        else if (_index == save.CurrentEquippedShopItem) _itemInfoText.Text = _equippedConstant;
        else _itemInfoText.Text = touch ? _tapToEquipConstant : Prompts.ActVerb + " EQUIP";
    }

    /// <summary>The page's button: buy or equip this item.</summary>
    public void InteractItem() => UIController.Instance?.UIShop?.InteractItem(_index);
}
