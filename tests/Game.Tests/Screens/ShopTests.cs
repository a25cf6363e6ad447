/*
 * Plays the shop as a player would: tests tap objects found by their path in the UI tree, step the
 * host's frames, then compare the labels, the live save data and the saved file. Each test builds
 * and disposes its own scene, a ScreensScene for the UI alone or a FullGame where the worn skin
 * must reach the craft's sprite. A purchase test opens the shop from the main menu, turns to a
 * page and taps it. The first tap buys and the next one equips, so the order of taps matters.
 */
using MedDrift.Game.Tests.Persistence;
using System.Numerics;
using System.Text;
using MedDrift.Game.Tests.Scenes;
using MedDrift.Platform;
using UIType = MedDrift.Game.UIController.UIType;

namespace MedDrift.Game.Tests.Screens;

/// <summary>Buying and wearing crafts in the shop, by taps on its real pages and buttons.</summary>
public class ShopTests
{
    private const string Shop = "UI Shop/Panel/View/Box";
    private const string Pages = Shop + "/Shop Pager/Content";

    /// <summary>
    /// Takes the zero-based index used by the item table and the save arrays, while the objects are
    /// named from one: Page(1) ends in "/Shop Item (2)".
    /// </summary>
    private static string Page(int item) => Pages + "/Shop Item (" + (item + 1) + ")";

    private static void OpenShop(ScreensScene s) => s.Click("UI Main Menu/Panel/Buttons/Shop Button");

    /// <summary>Next page, through the button, and the glide to it.</summary>
    private static void Next(ScreensScene s)
    {
        s.Click(Shop + "/Next Button");
        s.Host.StepSeconds(0.5f);
    }

    /// <summary>
    /// The bytes handed to ComputeDigest already contain the stored digest, so this holds only if
    /// the method keeps that field's value from affecting its result.
    /// </summary>
    private static bool DigestHolds(string path)
    {
        var text = OnDisk.Bytes(path);
        var stored = System.Text.Json.JsonDocument.Parse(text).RootElement.GetProperty("HashOfContents").GetString();
        return stored == SaveGameController.ComputeDigest(text);
    }

    [Fact]
    public void EveryCraftHasAPageClonedFromTheFirstWithItsTableEntry()
    {
        using var s = new ScreensScene();
        OpenShop(s);
        Assert.Equal(UIType.Shop, s.Active);
        var shop = s.UI.UIShop!;
        Assert.Equal(ShopItemAsset.GameItems.Length, shop.ShopItems.Count);
        // One index ties together the page, its table entry, its labels and its sprite, so a page
        // cloned out of order fails here.
        for (int i = 0; i < shop.ShopItems.Count; i++)
        {
            var item = shop.ShopItems[i];
            Assert.Equal(("Shop Item (" + (i + 1) + ")", i), (item.Name, item.Index));
            Assert.Equal(ShopItemAsset.GameItems[i].Title, s.Label(Page(i) + "/Title").Text);
            Assert.Equal(ShopItemAsset.GameItems[i].Price.ToString(System.Globalization.CultureInfo.InvariantCulture), s.Label(Page(i) + "/Price/Price Text").Text);
            // Checks for the same object, so the page must show the atlas's own sprite and not an
            // equal copy.
            Assert.Same(s.Host.Engine.Rendering.Atlas!.Get(ArtNames.CraftSkin(i)), item.ItemImage!.Sprite);
        }
        // The first craft is owned and worn from the start: no price, "EQUIPPED"; the others are for sale.
        Assert.Equal(("EQUIPPED", false), (s.Label(Page(0) + "/Item Info Text").Text, s.Find(Page(0) + "/Price").SceneObject.ActiveSelf));
        Assert.Equal(("CLICK TO PURCHASE", true), (s.Label(Page(1) + "/Item Info Text").Text, s.Find(Page(1) + "/Price").SceneObject.ActiveSelf));
        // The prices rise from one craft to the next.
        for (int i = 1; i < ShopItemAsset.GameItems.Length; i++) Assert.True(ShopItemAsset.GameItems[i].Price > ShopItemAsset.GameItems[i - 1].Price);
    }

    [Fact]
    public void BuyingTakesTheCoinsWithoutEquippingAndASecondTapEquips()
    {
        using var s = new ScreensScene();
        s.Game.SetCoin(100, 0f);
        OpenShop(s);
        Next(s);
        Assert.Equal(1, s.Find(Shop + "/Shop Pager").SceneObject.GetComponent<UIScrollRectSnapScroll>()!.CurrentPage);

        s.Click(Page(1));
        var save = s.Save.SaveGameData;
        // The second craft costs 20, so 100 coins become 80. The equipped index stays 0, because
        // buying alone does not change what is worn.
        Assert.Equal((80, true, 0), (save.Coin, save.OwnShopItemArray[1], save.CurrentEquippedShopItem));
        // The same three values are read back from disk, which proves that the purchase was
        // written and not only held in memory.
        var file = s.SavedFile();
        Assert.Equal((80, true, 0), (file.GetProperty("Coin").GetInt32(), file.GetProperty("OwnShopItemArray")[1].GetBoolean(), file.GetProperty("CurrentEquippedShopItem").GetInt32()));
        Assert.True(DigestHolds(s.Save.FilePath));
        Assert.Equal(("CLICK TO EQUIP", false), (s.Label(Page(1) + "/Item Info Text").Text, s.Find(Page(1) + "/Price").SceneObject.ActiveSelf));

        s.Click(Page(1));
        Assert.Equal(1, s.SavedFile().GetProperty("CurrentEquippedShopItem").GetInt32());
        Assert.Equal(("EQUIPPED", "CLICK TO EQUIP"), (s.Label(Page(1) + "/Item Info Text").Text, s.Label(Page(0) + "/Item Info Text").Text));
        Assert.True(DigestHolds(s.Save.FilePath));

        // A tap on the worn craft changes nothing and writes nothing.
        var before = File.GetLastWriteTimeUtc(s.Save.FilePath);
        // Set back an hour so that any rewrite would show, even one that falls within the file
        // clock's resolution of the previous save.
        File.SetLastWriteTimeUtc(s.Save.FilePath, before.AddHours(-1));
        s.Click(Page(1));
        Assert.Equal(before.AddHours(-1), File.GetLastWriteTimeUtc(s.Save.FilePath));
    }

    [Theory]
    [InlineData(40, 40, true, 0)]    // exactly the price buys, leaving nothing
    [InlineData(39, 40, false, 39)]  // one coin short
    [InlineData(0, 40, false, 0)]
    [InlineData(100, 100, true, 0)]
    [InlineData(99, 100, false, 99)]
    public void APurchaseFailsOnlyWithFewerCoinsThanThePrice(int coins, int price, bool bought, int left)
    {
        using var s = new ScreensScene();
        var table = AssetController.Instance!.ShopItemAsset!.ShopItemDictionary;
        // ShopItem2 is the entry behind Page(1), so the case's price decides what the tap below
        // costs.
        table[UIShop.ShopItemType.ShopItem2].Price = price;
        s.Game.SetCoin(coins, 0f);
        // Taken before the shop opens, so the comparison at the end covers opening, paging and the
        // refused purchase: none of them may alter the file.
        string fileBefore = OnDisk.Text(s.Save.FilePath);
        OpenShop(s);
        Next(s);
        // A click on the host and a single frame, so the checks below see the moment just after
        // the tap: the save already holds the result while the coin counter is still moving.
        s.Host.Click(ScreensScene.Middle(s.Find(Page(1))));
        s.Host.Step();
        Assert.Equal((bought, left), (s.Save.SaveGameData.OwnShopItemArray[1], s.Save.SaveGameData.Coin));
        if (bought)
        {
            // The coin counter counts down over a fifth of a second.
            Assert.NotEqual("0", s.Label("UI Game/Coins/Coin Text").Text);
            // Lets the counter run out. In both buying cases it ends at 0, which is why "not 0"
            // above was enough to show it still on its way.
            s.Settle();
            Assert.Equal(left.ToString(System.Globalization.CultureInfo.InvariantCulture), s.Label("UI Game/Coins/Coin Text").Text);
            return;
        }
        s.Settle();
        Assert.Equal((UIType.Info, "PURCHASE"), (s.Active, s.Label("UI Info/Panel/Box/Title").Text));
        Assert.Equal(fileBefore, OnDisk.Text(s.Save.FilePath));
        Assert.Equal("CLICK TO PURCHASE", s.Label(Page(1) + "/Item Info Text").Text);
        // Dismissing the message must lead back to the shop, not to the main menu.
        s.Click("UI Info/Panel/Box/OK Button");
        Assert.Equal(UIType.Shop, s.Active);
    }

    [Fact]
    public void AQuickSwipeTurnsOnePageAndASlowDragSettlesOnTheNearest()
    {
        using var s = new ScreensScene();
        OpenShop(s);
        var pager = s.Find(Shop + "/Shop Pager").SceneObject.GetComponent<UIScrollRectSnapScroll>()!;
        var middle = ScreensScene.Middle(s.Find(Shop + "/Shop Pager"));
        // Moves mouse and finger together over eight frames, so -250 pixels go in steps of 31.25,
        // then waits half a second for the page to settle. A negative distance pulls the content
        // left and brings the next page.
        void Drag(float dx)
        {
            // The desktop window reports a held mouse button as a finger as well.
            s.Host.MouseMove(middle);
            s.Host.MouseDown();
            s.Host.TouchDown(0, middle);
            s.Host.Step();
            for (int i = 1; i <= 8; i++)
            {
                s.Host.MouseMove(middle + new Vector2(dx * i / 8f, 0f));
                s.Host.TouchMove(0, middle + new Vector2(dx * i / 8f, 0f));
                s.Host.Step();
            }
            s.Host.MouseUp();
            s.Host.TouchUp(0);
            s.Host.StepSeconds(0.5f);
        }
        Drag(-250f);
        Assert.Equal(1, pager.CurrentPage);
        // Not a tap: the page under the finger was not bought.
        Assert.False(s.Save.SaveGameData.OwnShopItemArray[0] && s.Save.SaveGameData.OwnShopItemArray[1]);
        Drag(250f);
        Assert.Equal(0, pager.CurrentPage);
    }

    [Fact]
    public void TheShopOpensOnItsFirstPageAgainAndBackLeavesItForTheMenu()
    {
        using var s = new ScreensScene();
        OpenShop(s);
        Next(s);
        Next(s);
        // The same pager is read before leaving and after coming back, so the 0 below shows that
        // opening the shop resets it.
        var pager = s.Find(Shop + "/Shop Pager").SceneObject.GetComponent<UIScrollRectSnapScroll>()!;
        Assert.Equal(2, pager.CurrentPage);
        s.Escape();
        Assert.Equal(UIType.MainMenu, s.Active);
        OpenShop(s);
        Assert.Equal(0, pager.CurrentPage);
        s.Click("UI Shop/Panel/Back Button");
        Assert.Equal(UIType.MainMenu, s.Active);
    }

    [Fact]
    public void CustomDisplayShowsOnlyTheCurrentPagesObjectWhileTheShopIsUp()
    {
        using var s = new ScreensScene();
        var table = AssetController.Instance!.ShopItemAsset!.ShopItemDictionary;
        for (int i = 0; i < table.Count; i++)
        {
            var template = SceneObject.CreateTemplate<Transform>("Display " + i);
            // The prefabs must be in the table before the shop is built from it. Using the index
            // as X gives each object its own place: the second stands at (1, 2, 0).
            table.ValueAt(i).NodePrefab = template;
            table.ValueAt(i).NodePosition = new Vector3(i, 2f, 0f);
        }
        // Built inactive, as the scene builds its screens, so the shop finds its authored page.
        var holder = UIKit.Stretched("Custom Shop Holder", s.UI.UICanvas!.Transform);
        holder.SceneObject.SetActive(false);
        var shop = ShopScreenBuilder.Build(new UIKit(GameAssets.Shared), holder, s.UI, UIShop.ShopItemDisplayType.Custom);
        holder.SceneObject.SetActive(true);
        s.Host.Step();
        // Puts this shop in place of the scene's own, so that DisplayUIShop and the back key below
        // act on it.
        s.UI._uiShop = shop;
        shop.ValidateAuthoredSettings();
        Assert.Equal(UIShop.ShopItemDisplayType.Custom, table.ValueAt(0).ShopItemDisplayType);

        var shown = shop.CustomShopItems;
        Assert.Equal(ShopItemAsset.GameItems.Length, shown.Count);
        Assert.Equal(("Shop Item (2)", new Vector3(1f, 2f, 0f)), (shown[1]!.Name, shown[1]!.Transform.Position));
        Assert.Equal(UIShop.CustomContainerName, shown[0]!.Transform.Parent!.Name);
        // The objects hang under the world and not under the canvas, so hiding the shop's panel
        // would not hide them. The last check of this test therefore looks at them directly.
        Assert.Same(s.World.Transform, shown[0]!.Transform.Parent!.Parent);
        Assert.All(shop.ShopItems, item => Assert.False(item.ItemImage!.SceneObject.ActiveSelf));

        s.UI.DisplayUIShop();
        s.Settle();
        Assert.Equal(new[] { true, false, false }, shown.Take(3).Select(o => o!.ActiveSelf));
        shop.GetComponentInChildren<UIScrollRectSnapScroll>()!.NextPage();
        // Two frames are enough: the shown object changes with the current page, without waiting
        // for the glide to end.
        s.Host.Step(2);
        Assert.Equal(new[] { false, true, false }, shown.Take(3).Select(o => o!.ActiveSelf));
        s.Escape();
        Assert.All(shown, o => Assert.False(o!.ActiveSelf));
    }

    [Fact]
    public void InTheGameTheCraftWearsTheSkinItWasEquippedWithAndAResetPutsTheFirstBack()
    {
        using var game = new FullGame();
        var save = SaveGameController.Instance!;
        GameController.Instance!.SetCoin(500, 0f);
        game.Click("UI Main Menu/Panel/Buttons/Shop Button");
        // Three turns from page 0 reach index 3, the fourth craft.
        for (int i = 0; i < 3; i++)
        {
            game.Click(Shop + "/Next Button");
            game.Host.StepSeconds(0.4f);
        }
        game.Click(Page(3));
        // The second tap equips what the first one bought. The price is 50, so 500 coins leave
        // 450.
        game.Click(Page(3));
        // Fetched once and read again after the reset, so both skins are checked on the same
        // renderer.
        var sprite = game.Craft.GetComponent<SpriteRenderer>()!;
        Assert.Equal((3, 450), (save.SaveGameData.CurrentEquippedShopItem, save.SaveGameData.Coin));
        Assert.Equal(ArtNames.CraftSkin(3), sprite.Sprite!.Name);

        // Back to the main menu first, since the options button tapped next is there.
        game.Host.PressKey(Key.Escape);
        game.Host.StepSeconds(0.3f);
        game.Click("UI Main Menu/Panel/Buttons/Options Button");
        game.Click("UI Options/Panel/View/Box/Reset Button");
        game.Click("UI Confirm/Panel/Box/Yes Button");
        Assert.Equal(ArtNames.CraftSkin(0), sprite.Sprite!.Name);
        var file = System.Text.Json.JsonDocument.Parse(OnDisk.Text(save.FilePath)).RootElement;
        // The reset clears the 450 coins as well as the worn craft, and leaves only the first
        // craft owned.
        Assert.Equal((0, 0), (file.GetProperty("CurrentEquippedShopItem").GetInt32(), file.GetProperty("Coin").GetInt32()));
        Assert.Equal(new[] { true, false, false, false }, file.GetProperty("OwnShopItemArray").EnumerateArray().Take(4).Select(e => e.GetBoolean()));
        Assert.True(DigestHolds(save.FilePath));
        Assert.Empty(game.Problems);
    }
}
