/// <summary>The special offers tab: the timed offers and the gear pack, each leading to its own purchase.</summary>
public class UISpecialOfferShopTab : UIShopTabPane
{
    public const string HEADER_KEY = "shopScreen_specialOffersTab";

    public override string HeaderKey => HEADER_KEY;

    public override string HeaderFallback => "SPECIAL OFFERS";
}
