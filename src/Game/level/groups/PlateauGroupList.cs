/// <summary>A weighted list of plateau groups that several bags may share.</summary>
public class PlateauGroupList : Behaviour
{
    [Serialized] private List<FrequencyRandomizedLevelPrefabs.Probability> _prefabs = new();

    public List<FrequencyRandomizedLevelPrefabs.Probability> Prefabs => _prefabs;
}
