// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>An authored weighted list of encounters that world catalogues share.</summary>
public class EncounterPool : Behaviour
{
    [Serialized] private List<WeightedEncounter> _encounters = new();

    public List<WeightedEncounter> WeightedEncounters { get => _encounters; set => _encounters = value; }

    /// <summary>An encounter and its weight in the pool; a weight of 0 is never drawn.</summary>
    [Serializable]
    public class WeightedEncounter
    {
        [Serialized] private int _weight;
        [Serialized] private Encounter? _encounter;

        public WeightedEncounter()
        {
        }

        public WeightedEncounter(Encounter encounter, int weight)
        {
            _encounter = encounter;
            _weight = weight;
        }

        public int Weight => _weight;

        public Encounter? Encounter => _encounter;
    }
}
