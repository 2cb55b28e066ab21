// Authored fields are set by content.
#pragma warning disable CS0649

using System.Globalization;
using MetaItems;

/// <summary>A row card (a currency or boost pack) with a savings banner and a divider under it.</summary>
public class UIListShopTile : UIShopTile
{
    public const string SavingsFormat = "-{0}%";

    [Serialized] private SceneObject? _savingsBanner;
    [Serialized] private UILabel? _savingsLabel;
    [Serialized] private UISprite? _dividerSprite;

    public bool SavingsShown => _savingsBanner?.ActiveSelf ?? false;

    public string SavingsText => _savingsLabel?.text ?? "";

    public bool DividerShown => _dividerSprite?.Enabled ?? false;

    /// <summary>The banner shows a saving above 0; at 0 or below it is hidden and its label left as it was.</summary>
    public void SetSavings(int savingsPercent)
    {
        if (savingsPercent > 0)
        {
            _savingsBanner?.SetActive(true);
            if (_savingsLabel != null)
                _savingsLabel.text = string.Format(CultureInfo.InvariantCulture, SavingsFormat, savingsPercent);
        }
        else
        {
            _savingsBanner?.SetActive(false);
        }
    }

    public void SetDividerVisible(bool visible)
    {
        if (_dividerSprite != null)
            _dividerSprite.Enabled = visible;
    }
}
