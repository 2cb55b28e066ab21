// The kit's lower-camel members keep the names the elements are authored with.
#pragma warning disable IDE1006
#pragma warning disable CA1051

using System.Globalization;

/// <summary>
/// A button of a list in which an item is either bought or, once owned, selected: locked it shows the price beside
/// the gold icon and a click asks to buy; unlocked it reads "Select" and a click selects; selected it reads
/// "Selected" and a click does nothing. The two kinds differ only in how their background shows the selection.
/// </summary>
public abstract class UISelectOrBuyButton : UIEventButton
{
    public UISprite? goldSprite;
    public UILabel? priceLabel;
    public UILabel? buttonLabel;
    public string selectedText = "Selected";
    public string selectText = "Select";

    private bool _unlocked;
    private bool _selected;
    private int _itemPrice;
    private bool _subscribed;

    /// <summary>Raised by a click on a locked button.</summary>
    public event Action? OnPurchaseItem;

    /// <summary>Raised by a click on an unlocked button that is not selected.</summary>
    public event Action? OnSelectItem;

    public bool Unlocked => _unlocked;

    public bool Selected => _selected;

    public int ItemPrice => _itemPrice;

    protected override void Start()
    {
        if (!_subscribed)
        {
            _subscribed = true;
            OnButtonClick += HandleClick;
        }
        UpdateLook();
    }

    private void HandleClick()
    {
        if (!_unlocked)
            OnPurchaseItem?.Invoke();
        else if (!_selected)
            OnSelectItem?.Invoke();
    }

    /// <summary>Locked at the price: neither unlocked nor selected.</summary>
    public void SetLocked(int price)
    {
        _itemPrice = price;
        if (priceLabel != null)
            priceLabel.text = price.ToString(CultureInfo.InvariantCulture);
        _unlocked = false;
        _selected = false;
        UpdateLook();
    }

    public void SetUnlocked()
    {
        _unlocked = true;
        _selected = false;
        UpdateLook();
    }

    /// <summary>Selecting a locked button unlocks it as well.</summary>
    public void SetSelected(bool selected)
    {
        _selected = selected;
        if (selected)
            _unlocked = true;
        UpdateLook();
    }

    /// <summary>The buttons of this kind never hold a purchase back.</summary>
    public bool DoPurchaseCheck() => true;

    private void UpdateLook()
    {
        if (goldSprite != null)
            goldSprite.Enabled = !_unlocked;
        if (priceLabel != null)
            priceLabel.Enabled = !_unlocked;
        if (buttonLabel != null)
        {
            buttonLabel.Enabled = _unlocked;
            buttonLabel.text = _selected ? selectedText : selectText;
        }
        UpdateBackground(_selected);
    }

    /// <summary>Shows the selection on the button's background.</summary>
    protected abstract void UpdateBackground(bool selected);
}
