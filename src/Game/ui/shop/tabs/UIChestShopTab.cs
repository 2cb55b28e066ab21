/// <summary>The chests tab: chest cards with their box models, the free chest among them, bought at once and opened in the box popup.</summary>
public class UIChestShopTab : UIShopTabPane
{
    public const string HEADER_KEY = "shopScreen_chestTab";

    public override string HeaderKey => HEADER_KEY;

    public override string HeaderFallback => "CHESTS";
}
