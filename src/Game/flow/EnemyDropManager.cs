using MetaItems;

/// <summary>Announces every currency a kill yields (the in-run pickup animation listens); one exists per process.</summary>
public sealed class EnemyDropManager
{
    public delegate void OnCurrencyDroppedDelegate(Damageable source, EnemeyDropSource dropSource, CurrencyValue currency);

    public event OnCurrencyDroppedDelegate? OnCurrencyDropped;

    /// <summary>A currency item announces its value, a package each of its items in turn; other items nothing.</summary>
    public void NotifyLootDropped(Damageable source, EnemeyDropSource dropSource, ItemReferenceData item)
    {
        var gameData = MetaManager.Instance.GameData;
        switch (item.ItemType)
        {
            case ItemType.Currency:
                var currency = item.ItemID == null ? null : gameData.CurrenciesGameData.GetItem(item.ItemID);
                if (currency != null)
                    NotifyLootDropped(source, dropSource, currency.AsValue);
                break;
            case ItemType.Package:
                var package = item.ItemID == null ? null : gameData.PackagesGameData.GetPackage(item.ItemID);
                if (package == null)
                    return;
                for (var i = 0; i < package.Data.Count; i++)
                    NotifyLootDropped(source, dropSource, package.Data[i].Item);
                break;
        }
    }

    public void NotifyLootDropped(Damageable source, EnemeyDropSource dropSource, CurrencyValue currency) => OnCurrencyDropped?.Invoke(source, dropSource, currency);
}
