using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// Builds the shop: a pager of item pages between a previous and a next button, in the full screens'
/// box. One page is authored; the shop clones it for every further item when it is created, and the
/// pager, created after it, lays them all out in a row.
/// </summary>
internal static class ShopScreenBuilder
{
    /// <summary>The visible page: the pager shows exactly one of these at a time.</summary>
    internal static readonly Vector2 PageSize = new(420f, 280f);

    public static UIShop Build(UIKit kit, UIRect canvas, UIController ui, UIShop.ShopItemDisplayType display = UIShop.ShopItemDisplayType.Default)
    {
        var (shop, panel) = ScreensBuilder.Screen<UIShop>("UI Shop", canvas,
            UIAnimator.DisplayAnimationType.RightToCenter, UIAnimator.HideAnimationType.CenterToRight);
        shop._shopItemDisplay = display;
        // Every craft the table sells has a page.
        shop._lastShopItemType = (UIShop.ShopItemType)(ShopItemAsset.GameItems.Length - 1);
        var box = OptionsScreenBuilder.Header(kit, panel, "SHOP", ui);

        // ---- the pager between its two buttons; the pager dims the button that has nowhere to go ----
        var previous = kit.IconButton("Previous Button", box, ArtNames.IconBack, "<", ScreensBuilder.Centre, new Vector2(-272f, 0f), 64f, null);
        var next = kit.IconButton("Next Button", box, ArtNames.IconNext, ">", ScreensBuilder.Centre, new Vector2(272f, 0f), 64f, null);
        var pager = PagerBuilder.Build("Shop Pager", box, ScreensBuilder.Centre, Vector2.Zero, PageSize, 1, (_, page) => Page(kit, page), p =>
        {
            p._previousPageButton = previous;
            p._nextPageButton = next;
            p._childType = UIScrollRectSnapScroll.ChildType.Image;
            p._previousPageButtonChildImage = previous.SceneObject.GetComponent<Image>();
            p._nextPageButtonChildImage = next.SceneObject.GetComponent<Image>();
        });
        previous.Clicked += pager.PreviousPage;
        next.Clicked += pager.NextPage;
        shop._shopItemContainerTransform = pager.Transform.GetChild(0);
        return shop;
    }

    /// <summary>The authored page: title, the craft, its price with a coin, and the status line; the whole page is its button.</summary>
    private static void Page(UIKit kit, UIRect page)
    {
        page.SceneObject.Name = "Shop Item (1)";
        var face = kit.Image(page, null, new Color(1f, 1f, 1f, 0f), new Color(1f, 1f, 1f, 0f));
        var button = page.SceneObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.Transition = SelectableTransition.None;
        var item = page.SceneObject.AddComponent<ShopItem>();
        var c = ScreensBuilder.Centre;

        item._titleText = kit.Label("Title", page, string.Empty, 28f, ScreenArt.Frost, c, new Vector2(0f, 112f), new Vector2(360f, 40f), bold: true);
        var picture = UIKit.Place(UIKit.Rect("Item Image", page), c, new Vector2(0f, 22f), new Vector2(132f, 132f));
        item._itemImage = kit.Image(picture, null, Color.White, Color.White);
        item._itemImage.RaycastTarget = false;

        // The coin and the number sit together under the craft, the pair about centred for a three-digit price.
        var price = UIKit.Place(UIKit.Rect("Price", page), c, new Vector2(0f, -70f), new Vector2(112f, 36f));
        kit.Icon("Coin Icon", price, ArtNames.HudCoin, ScreenArt.Gold, new Vector2(0f, 0.5f), Vector2.Zero, 34f);
        item._priceText = kit.Label("Price Text", price, "0", 26f, ScreenArt.Gold, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(72f, 36f), Alignment.Left, bold: true);

        item._itemInfoText = kit.Label("Item Info Text", page, ShopItem._tapToPurchaseConstant, 19f, ScreenArt.Mint, c, new Vector2(0f, -114f), new Vector2(360f, 30f), bold: true);
    }
}
