/// <summary>The currency tab: gold packs bought with essence and essence packs earned by watching a rewarded video.</summary>
public class UICurrencyShopTab : UIShopTabPane
{
    public const string HEADER_KEY = "shopScreen_currencyTab";

    public override string HeaderKey => HEADER_KEY;

    public override string HeaderFallback => "COINS AND ESSENCE";
}
