/// <summary>The rotating shop's tab: the rotation's heroes, gear and pets as item cards, an owned one's buy button locked.</summary>
public class UIDynamicShopTab : UIShopTabPane
{
    public const string HEADER_KEY = "shopScreen_dynamicTab";

    public override string HeaderKey => HEADER_KEY;

    public override string HeaderFallback => "ROTATING SHOP";
}
