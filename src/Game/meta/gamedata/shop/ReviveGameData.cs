namespace MetaItems;

/// <summary>The rising price of reviving within one run.</summary>
public sealed class ReviveGameData : GameDataSet
{
    private readonly List<CurrencyValue> _costs = new();

    public override string Name => "revive";

    public IReadOnlyList<CurrencyValue> Costs => _costs;

    /// <summary>The price of the next revive; the last price repeats.</summary>
    public CurrencyValue GetReviveCost(int usesInThisRun) =>
        _costs.Count == 0 ? default : _costs[Math.Clamp(usesInThisRun, 0, _costs.Count - 1)];

    public override void DeserializeData(JSONObject json)
    {
        _costs.Clear();
        foreach (var element in json.GetListValue())
            _costs.Add(new CurrencyValue(element.IsObject ? element : null));
    }
}
