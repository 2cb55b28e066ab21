using MetaItems;

/// <summary>The purchase confirmation over the shop's items: asked about an item for its price, and the item it holds.</summary>
public static class UIPurchaseConfirmationShopItems
{
    extension(UIPurchaseConfirmationOverlay overlay)
    {
        /// <summary>The shop item being confirmed, or none.</summary>
        public ShopItem? ShopItem => overlay.Item as ShopItem;

        public void ConfirmPurchase(ShopItem shopItem, Action<ShopItem> onPurchaseConfirmed) =>
            overlay.ConfirmPurchase(shopItem, shopItem.Price, item => onPurchaseConfirmed((ShopItem)item));
    }
}
