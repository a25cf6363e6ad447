using System.Globalization;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// The shop: one page per craft skin in a pager, from the first item to <see cref="LastShopItemType"/>.
/// A tap on a page buys the item when the player has the coins for it, or puts it on when it is
/// already owned; the craft changes at once. What is owned and worn lives in the save record; the
/// titles, pictures and prices come from the shop table on the asset controller.
/// <para>
/// The pages are clones of the one authored page, made when the shop is created, so the pager that
/// sits below the shop lays out every one of them. In <see cref="ShopItemDisplayType.Custom"/> display
/// each item is shown by an object of its own in the world instead of its picture, and only the
/// current page's object is out while the shop is up.
/// </para>
/// </summary>
public sealed class UIShop : Component, IScreen
{
    /// <summary>The index of a shop item everywhere: the shop table, the owned flags and the craft skins.</summary>
    public enum ShopItemType
    {
        ShopItem1 = 0,
        ShopItem2 = 1,
        ShopItem3 = 2,
        ShopItem4 = 3,
        ShopItem5 = 4,
        ShopItem6 = 5,
        ShopItem7 = 6,
        ShopItem8 = 7,
        ShopItem9 = 8,
        ShopItem10 = 9,
        ShopItem11 = 10,
        ShopItem12 = 11,
        ShopItem13 = 12,
        ShopItem14 = 13,
        ShopItem15 = 14,
        ShopItem16 = 15,
        ShopItem17 = 16,
        ShopItem18 = 17,
        ShopItem19 = 18,
        ShopItem20 = 19,
        ShopItem21 = 20,
        ShopItem22 = 21,
        ShopItem23 = 22,
        ShopItem24 = 23,
        ShopItem25 = 24,
        ShopItem26 = 25,
        ShopItem27 = 26,
        ShopItem28 = 27,
        ShopItem29 = 28,
        ShopItem30 = 29,
        ShopItem31 = 30,
        ShopItem32 = 31,
        ShopItem33 = 32,
        ShopItem34 = 33,
        ShopItem35 = 34,
        ShopItem36 = 35,
        ShopItem37 = 36,
        ShopItem38 = 37,
        ShopItem39 = 38,
        ShopItem40 = 39,
        ShopItem41 = 40,
        ShopItem42 = 41,
        ShopItem43 = 42,
        ShopItem44 = 43,
        ShopItem45 = 44,
        ShopItem46 = 45,
        ShopItem47 = 46,
        ShopItem48 = 47,
        ShopItem49 = 48,
        ShopItem50 = 49,
    }

    public enum ShopItemDisplayType
    {
        /// <summary>Each page shows its item's picture.</summary>
        Default = 0,

        /// <summary>Each page's item stands in the world as an object of its own; the pictures are hidden.</summary>
        Custom = 1,
    }

    internal const float CoinCountDownDuration = 0.2f;
    internal const string CustomContainerName = "UI Shop Item Custom Container";

    private UIAnimator? _uiAnimator;
    internal Transform? _shopItemContainerTransform;
    private UIScrollRectSnapScroll? _uiScrollRectSnapScroll;
    internal ShopItemDisplayType _shopItemDisplay = ShopItemDisplayType.Default;
    internal ShopItemType _lastShopItemType = ShopItemType.ShopItem2;
    private ShopItem[] _shopItemArray = Array.Empty<ShopItem>();
    private SceneObject?[] _customShopItemArray = Array.Empty<SceneObject?>();

    // The page whose display object is out, so a page turn in custom display brings the next one out.
    private int _customShopItemShown = -1;

    public ShopItemDisplayType ShopItemDisplay => _shopItemDisplay;
    public ShopItemType LastShopItemType => _lastShopItemType;

    /// <summary>The item pages, in page order.</summary>
    public IReadOnlyList<ShopItem> ShopItems => _shopItemArray;

    /// <summary>The display objects of custom display, by item; empty in default display.</summary>
    public IReadOnlyList<SceneObject?> CustomShopItems => _customShopItemArray;

    protected override void OnCreated()
    {
        _uiAnimator = GetComponent<UIAnimator>();
        var container = _shopItemContainerTransform;
        if (container == null) return;

        // One authored page stands for them all: it is cloned once for each further item.
        if (container.ChildCount == 1 && container.GetChild(0).SceneObject.GetComponent<ShopItem>() != null)
        {
            var first = container.GetChild(0).SceneObject;
            for (int i = 1; i <= (int)_lastShopItemType; i++)
            {
                var clone = SceneObject.Clone(first, container);
                clone.Name = "Shop Item (" + (i + 1).ToString(CultureInfo.InvariantCulture) + ")";
            }
        }
        _shopItemArray = container.SceneObject.GetComponentsInChildren<ShopItem>(includeInactive: true);
    }

    protected override void OnFirstFrame()
    {
        _uiScrollRectSnapScroll = GetComponentInChildren<UIScrollRectSnapScroll>(includeInactive: true);
        if (_shopItemDisplay == ShopItemDisplayType.Custom) BuildCustomShopItems();
        EquipShopItem();
    }

    private int _deviceVersion = -1;

    protected override void OnFrame()
    {
        var pager = _uiScrollRectSnapScroll;
        if (pager == null || UIController.Instance?.ActiveUI != UIController.UIType.Shop) return;
        // "CLICK TO EQUIP" becomes "PRESS A TO EQUIP" the moment the pad is picked up.
        if (DeviceInUse.Version != _deviceVersion)
        {
            _deviceVersion = DeviceInUse.Version;
            UpdateAllItemInfoDisplay();
        }
        // The pad's shoulders turn the pages as the arrows either side of them do.
        if (Input.GetKeyDown(Key.GamepadLeftShoulder) && !pager.OnFirstPage()) pager.PreviousPage();
        else if (Input.GetKeyDown(Key.GamepadRightShoulder) && !pager.OnLastPage()) pager.NextPage();
        // Custom display follows the pager: a page turn brings the new page's object out.
        if (_shopItemDisplay == ShopItemDisplayType.Custom && pager.CurrentPage != _customShopItemShown) DisplayCustomShopItem();
    }

    private void BuildCustomShopItems()
    {
        var holder = new SceneObject(CustomContainerName);
        var world = WorldController.Instance;
        if (world != null) holder.Transform.SetParent(world.Transform, keepWorldPosition: false);
        holder.Transform.SetAsLastSibling();

        var table = Table;
        _customShopItemArray = new SceneObject?[(int)_lastShopItemType + 1];
        for (int k = 0; k <= (int)_lastShopItemType; k++)
        {
            if (table == null || !table.TryGetValue((ShopItemType)k, out var data) || data.NodePrefab == null) continue;
            var node = SceneObject.Clone(data.NodePrefab, holder.Transform);
            node.Name = "Shop Item (" + (k + 1).ToString(CultureInfo.InvariantCulture) + ")";
            node.Transform.Position = data.NodePosition;
            node.SetActive(false);
            _customShopItemArray[k] = node;
        }
        for (int i = 0; i < _shopItemArray.Length; i++) _shopItemArray[i].ItemImage?.SceneObject.SetActive(false);
    }

    // ---- the screen -------------------------------------------------------------------------------

    public void Display(bool displayUIBackground)
    {
        ScreenProtocol.Display(_uiAnimator, UIController.UIType.Shop, displayUIBackground);
        UpdateAllDisplay();
    }

    public void Hide(bool hideUIBackground)
    {
        ScreenProtocol.Hide(_uiAnimator, hideUIBackground);
        _uiScrollRectSnapScroll?.FirstPageNoAnimation();
        HideAllCustomShopItem();
    }

    /// <summary>Every page from the table and the save record, the craft in its skin, and the current page's display object.</summary>
    public void UpdateAllDisplay()
    {
        for (int i = 0; i < _shopItemArray.Length; i++)
        {
            var item = _shopItemArray[i];
            if (!item.SceneObject.ActiveInHierarchy) continue;
            item.UpdateDisplay();
            item.UpdateItemInfoDisplay();
        }
        EquipShopItem();
        DisplayCustomShopItem();
    }

    /// <summary>Puts the equipped item's skin on the craft.</summary>
    public void EquipShopItem() => PlayerController.Instance?.EquipShopItem();

    /// <summary>Custom display: brings out the current page's object and puts the others away.</summary>
    public void DisplayCustomShopItem()
    {
        if (_shopItemDisplay != ShopItemDisplayType.Custom) return;
        HideAllCustomShopItem();
        int page = _uiScrollRectSnapScroll?.CurrentPage ?? 0;
        if ((uint)page < (uint)_customShopItemArray.Length) _customShopItemArray[page]?.SetActive(true);
        _customShopItemShown = page;
    }

    /// <summary>Custom display: puts every display object away.</summary>
    public void HideAllCustomShopItem()
    {
        if (_shopItemDisplay != ShopItemDisplayType.Custom) return;
        for (int i = 0; i < _customShopItemArray.Length; i++) _customShopItemArray[i]?.SetActive(false);
        _customShopItemShown = -1;
    }

    // ---- buying and wearing -----------------------------------------------------------------------

    /// <summary>
    /// A tap on item <paramref name="index"/>: buys it when it is not owned and the coins reach its
    /// price (a purchase does not put it on), puts it on when it is owned and not worn, and does
    /// nothing when it is worn already. Too few coins bring up the purchase notice and change nothing.
    /// </summary>
    public void InteractItem(int index)
    {
        var saveController = SaveGameController.Instance;
        if (saveController == null) return;
        var save = saveController.SaveGameData;
        var owned = save.OwnShopItemArray;
        // Only the items the shop offers can be bought or worn.
        if (index < 0 || index > (int)_lastShopItemType || index >= owned.Length) return;

        if (!owned[index])
        {
            var table = Table;
            if (table == null || !table.TryGetValue((ShopItemType)index, out var data)) return;
            if (save.Coin < data.Price)
            {
                UIController.Instance?.UIInfo?.FailedShopItemPurchase();
                return;
            }
            owned[index] = true;
            RecordsController.Instance?.CoinsSpent(data.Price);
            var game = GameController.Instance;
            // The coin change writes the save file, with the new item owned in it.
            if (game != null) game.RemoveCoin(data.Price, CoinCountDownDuration);
            else
            {
                save.Coin -= data.Price;
                saveController.SaveGame();
            }
            UpdateAllItemInfoDisplay();
        }
        else if (save.CurrentEquippedShopItem != index)
        {
            save.CurrentEquippedShopItem = index;
            saveController.SaveGame();
            UpdateAllItemInfoDisplay();
            EquipShopItem();
        }
    }

    private void UpdateAllItemInfoDisplay()
    {
        for (int i = 0; i < _shopItemArray.Length; i++)
        {
            if (_shopItemArray[i].SceneObject.ActiveInHierarchy) _shopItemArray[i].UpdateItemInfoDisplay();
        }
    }

    /// <summary>Authoring step: every entry of the table learns how the shop displays it.</summary>
    internal void ValidateAuthoredSettings()
    {
        var table = SceneObject.FindFirst<AssetController>(includeInactive: true)?.ShopItemAsset?.ShopItemDictionary;
        if (table == null) return;
        for (int i = 0; i < table.Count; i++) table.ValueAt(i).SetShopItemType(_shopItemDisplay);
    }

    internal static AuthoredMap<ShopItemType, ShopItemData>? Table => AssetController.Instance?.ShopItemAsset?.ShopItemDictionary;
}

