/*
 * Loads the gear sets and links them with the gear in both directions, set to pieces and piece to
 * set. DeserializeData first creates the sets from JSON and then walks the pieces in GearGameData,
 * so the gear must already be loaded. Newly made gear items start without a link, so loading the
 * gear again calls for running this again as well.
 */
namespace MetaItems;

public sealed class GearSetsGameData : GameDataSet
{
    private readonly GearGameData _gear;
    private readonly Dictionary<string, GearSetData> _sets = new(StringComparer.Ordinal);

    public GearSetsGameData(GearGameData gear) => _gear = gear;

    public override string Name => "gearsets";

    public IEnumerable<KeyValuePair<string, GearSetData>> GearSets => _sets;

    public GearSetData? GetSet(string id) => _sets.TryGetValue(id, out var set) ? set : null;

    public override void DeserializeData(JSONObject json)
    {
        _sets.Clear();
        foreach (var pair in json.GetDictionaryValue())
        {
            var set = new GearSetData(pair.Key, pair.Value.GetInt("sortOrder", 0));
            if (!_sets.TryAdd(set.ID, set))
                EngineLog.LogWarning("Gear ID " + set.ID + " was already added: newitem=" + pair.Key + " " + pair.Value);
        }

        // Needs all sets in place, hence the second pass. A piece with an empty or unknown set id
        // is passed over without a message.
        foreach (var pair in _gear.GearItems)
        {
            var item = pair.Value;
            if (item.SetID.Length > 0 && _sets.TryGetValue(item.SetID, out var set))
            {
                item.SetDataOrNull = set;
                set.SetItems.Add(item);
            }
        }
    }
}
