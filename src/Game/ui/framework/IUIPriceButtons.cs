using MetaItems;

/// <summary>
/// A price button as the goal screens use it: the currency's icon and the amount while it can be pressed, its
/// locked group while it cannot, and the verb above the price. The shop's price button is the one there is.
/// </summary>
public interface IUIPriceButton
{
    UILockableButton Button { get; }

    string PriceText { get; }

    string CurrencySpriteName { get; }

    void SetPrice(CurrencyValue currency);

    void SetBuyText(string text);
}

/// <summary>Puts a price button on a face laid out in code: its price group (icon and amount), its locked group and its verb.</summary>
public interface IUIPriceButtons
{
    IUIPriceButton Add(SceneObject face, SceneObject pricing, SceneObject locked, UILabel price, UISprite currency, UILabel? buyText, ItemDrawingHelper? drawing);
}
