/*
 * Keeps the wizard zones in the order they were added: each WizardEncounterZone adds itself when
 * its plateau group is laid and removes itself when the group deactivates, and a lookup by cell
 * scans the list from the front.
 */
using VARO.Components.Utilities;

/// <summary>The wizard zones laid now, for a summoning wizard to find.</summary>
public class WizardEncounterZoneManager : Behaviour
{
    private readonly List<WizardEncounterZone> _activeZones = new();

    public IReadOnlyList<WizardEncounterZone> ActiveZones => _activeZones;

    public void Initialize()
    {
    }

    public void AddZone(WizardEncounterZone zone) => _activeZones.Add(zone);

    public void RemoveZone(WizardEncounterZone zone) => _activeZones.Remove(zone);

    public WizardEncounterZone? GetZoneAtCell(Vector3i cell)
    {
        for (var i = 0; i < _activeZones.Count; i++)
        {
            // CoversCell includes both bounds, so neighbours can share an edge: zones of width 3
            // at lanes 0 and 3 both cover lane 3, and the one added first wins.
            if (_activeZones[i].CoversCell(cell))
                return _activeZones[i];
        }
        return null;
    }
}
