namespace MetaItems;

/// <summary>An owned item with an upgrade level, stored as read and capped at the record's last upgrade step.</summary>
public abstract class OwnedUpgradableItem : OwnedItem
{
    private int _upgradeLevel;

    protected OwnedUpgradableItem(string itemID) : base(itemID)
    {
    }

    /// <summary>Reads the member value: "upgradeLevel" (0 when absent).</summary>
    protected OwnedUpgradableItem(JSONObject json, string itemID) : base(itemID) =>
        _upgradeLevel = json.GetInt("upgradeLevel", 0);

    /// <summary>The record's last upgrade step; 0 without a record.</summary>
    protected abstract int MaxUpgradeStep { get; }

    public int UpgradeLevel => Math.Min(_upgradeLevel, MaxUpgradeStep);

    public bool FullyUpgraded => UpgradeLevel >= MaxUpgradeStep;

    public abstract bool CanUpgrade { get; }

    public void Upgrade()
    {
        if (CanUpgrade)
            _upgradeLevel++;
    }

    /// <summary>Writes the stored level, not the capped one.</summary>
    public override JSONObject Serialize()
    {
        var json = new JSONObject();
        json.SetValue("upgradeLevel", _upgradeLevel);
        return json;
    }
}
