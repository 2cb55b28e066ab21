// Authored fields are set by content.
#pragma warning disable CS0649

using EncounterSpawning;
using VARO.Components.Utilities;

/// <summary>
/// Beside a spawn pad that lays a summoning wizard: once the wizard is out, an encounter tagged for wizards is drawn
/// from the pad's pools for an area of its width and length, and handed to the wizard to summon as it runs ahead,
/// centred on the wizard's lane.
/// </summary>
public class WizardSpawnPad : Behaviour
{
    [Serialized] private EncounterPool[] _encounterPools = [];
    [Serialized] private int _width = 3;
    [Serialized] private int _beatLength = 64;
    private EncounterListWrapper? _encounterWrapper;
    private readonly List<WizardEnemy> _wizards = new(1);

    protected override void Awake()
    {
        if (_encounterPools == null || _encounterPools.Length == 0)
        {
            EngineLog.LogWarning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "No encounter pools defined {0}", SceneObject.Name), this);
            return;
        }
        _encounterWrapper = new EncounterListWrapper(_encounterPools);
        var pad = SceneObject.GetComponent<FlowObjectSpawnPad>();
        if (pad != null)
            pad.OnFlowObjectSpawned += HandleOnFlowObjectSpawned;
    }

    private void HandleOnFlowObjectSpawned(FlowObject flowObject)
    {
        if (_encounterWrapper == null)
            return;
        var random = LevelServices.RunRandom;
        var info = new EncounterSpawnInfo(_width, _beatLength);
        _encounterWrapper.UpdateValidEncountersCache(info, EncounterTag.SpawnedByWizard);
        var setup = _encounterWrapper.GetRandomFromValidCache(random);
        if (setup == null)
        {
            EngineLog.LogWarning("Unable to find encounter in encounter pools for wizard to spawn", this);
            return;
        }
        var encounter = new SpawnableEncounter(EncounterTag.SpawnedByWizard, setup, info, null, random);
        // A three-lane encounter is centred on the wizard's lane.
        var cell = LevelConstants.CellFromPosition(flowObject.SceneObject.Transform.Position) - new Vector3i(1, 0, 0);
        WizardEnemy.CacheSpawnEntries(encounter.SpawnEntries, cell);
        _wizards.Clear();
        flowObject.SceneObject.GetComponentsInChildren(true, _wizards);
        if (_wizards.Count > 0)
            _wizards[0].SetupEncounterSpawnEntries();
    }
}
