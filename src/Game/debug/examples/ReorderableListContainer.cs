namespace VARO.Components.Utilities.Examples;

/// <summary>
/// Holds a list of entries between two sample fields, for an editor's reorderable-list drawing; in the program it
/// only keeps its data.
/// </summary>
public sealed class ReorderableListContainer : Behaviour
{
    [Serialized] private float _sampleFieldBefore;
    [Serialized] private List<ReorderableListEntry> _entries = new();
    [Serialized] private float _sampleFieldAfter;

    public float SampleFieldBefore { get => _sampleFieldBefore; set => _sampleFieldBefore = value; }

    public List<ReorderableListEntry> Entries => _entries;

    public float SampleFieldAfter { get => _sampleFieldAfter; set => _sampleFieldAfter = value; }

    protected override void OnValidate()
    {
    }
}
