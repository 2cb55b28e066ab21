/// <summary>The essence tab: the catalogue's essence packs sold through the store at the store's prices.</summary>
public class UIEssenceShopTab : UIShopTabPane
{
    public const string HEADER_KEY = "shopScreen_essenceTab";

    public override string HeaderKey => HEADER_KEY;

    public override string HeaderFallback => "ESSENCE";
}
