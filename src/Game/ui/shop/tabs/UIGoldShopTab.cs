/// <summary>The gold tab: gold packs bought with essence, each with its saving against the first pack and a divider between rows.</summary>
public class UIGoldShopTab : UIShopTabPane
{
    public const string HEADER_KEY = "shopScreen_coinTab";

    public override string HeaderKey => HEADER_KEY;

    public override string HeaderFallback => "COINS";
}
