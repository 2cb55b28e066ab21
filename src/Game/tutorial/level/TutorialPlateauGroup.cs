// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>Marks a plateau group as part of the in-run tutorial.</summary>
public class TutorialPlateauGroup : Behaviour
{
    [Serialized] private bool _reviveToEntryCell = true;

    /// <summary>A revive inside this group goes to the group's entry cell.</summary>
    public bool ReviveToEntryCell => _reviveToEntryCell;
}
