// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>Marks of a dungeon quest group for its authors: whether its start or its end breaks a running combo.</summary>
public class QuestGroupMetadata : Behaviour
{
    [Serialized] private bool _breaksComboInStart;
    [Serialized] private bool _breaksComboInEnd;

    public bool BreaksComboInStart => _breaksComboInStart;

    public bool BreaksComboInEnd => _breaksComboInEnd;
}
