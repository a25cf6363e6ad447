namespace MedDrift.Game;

// Shell: filled in with the shop. Only the price the game controller's authoring step reads.
public sealed class ShopItemData
{
    public int Price;
}
