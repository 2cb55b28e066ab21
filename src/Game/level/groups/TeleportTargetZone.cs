// Authored fields are set by content.
#pragma warning disable CS0649

using VARO.Components.Utilities;

/// <summary>
/// A row of cells in a plateau group where the fireball wizard may land, from its cell to the right; a final zone
/// keeps the wizard, an immediate one sends it on as soon as it has shot. The step data beside it says how many
/// fireballs to throw from here.
/// </summary>
public class TeleportTargetZone : Behaviour, IMirrorableWidth
{
    [Serialized] private int _width = 1;
    [Serialized] private bool _isFinal;
    [Serialized] private bool _continueTeleportImmediately;
    [Serialized] private RangedWizardStepData? _stepData;

    public int Width => _width;

    public int MirroringWidth => _width;

    public bool IsFinal => _isFinal;

    public bool ContinueTeleportImmediately => !_isFinal && _continueTeleportImmediately;

    public RangedWizardStepData? RangedWizardStepDataOrNull => _stepData;

    public Vector3i CellPosition => LevelConstants.CellFromPositionRounded(Transform.Position);

    // A zone laid without its step data takes the first among its children.
    protected override void Awake() => _stepData ??= FindStepData();

    /// <summary>The first step data among the zone's children; more than one is an authoring slip.</summary>
    public RangedWizardStepData? FindStepData()
    {
        var found = new List<RangedWizardStepData>();
        SceneObject.GetComponentsInChildren(true, found);
        if (found.Count > 1)
            EngineLog.LogWarning("More than one step data entry found!", this);
        return found.Count > 0 ? found[0] : null;
    }
}
