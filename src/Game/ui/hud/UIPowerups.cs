// Authored fields are set by content; their names are the design's.
#pragma warning disable CS0649
#pragma warning disable IDE1006

using System.Numerics;
using Abilities;

/// <summary>
/// The abilities the hero gains in the run, one line each, stacked upwards from the element's place; a line goes
/// when its ability expires, and an ability granted again replaces its line. Lines are kept for reuse. The row of
/// active boosts takes the bottom slot from the run's first boost on, and the lines stand one slot higher.
/// </summary>
public class UIPowerups : UIIngameElement
{
    [Serialized] private float _powerupYOffset = 76f;
    [Serialized] private UIPowerupLine? _powerupLinePrefab;
    [Serialized] private UIBoostsLine? _boostsLine;

    /// <summary>
    /// List order is stacking order: index 0 stands lowest, and a new line is added at the end, so
    /// on top.
    /// </summary>
    private readonly List<UIPowerupLine> _activePowerupLines = new(4);
    /// <summary>
    /// Finished lines, switched off and with HandleOnDone unsubscribed, waiting for GetPowerupLine.
    /// </summary>
    private readonly List<UIPowerupLine> _inactivePowerupLines = new(4);
    private AbilityManager? _abilities;
    /// <summary>
    /// Set by the first boost and cleared only by ResetElement, so the lines keep their raised
    /// place even after that boost ends.
    /// </summary>
    private bool _anyBoostsAvailable;

    public IReadOnlyList<UIPowerupLine> ActiveLines => _activePowerupLines;

    /// <summary>The row of active-boost icons; none on a template without it.</summary>
    public UIBoostsLine? BoostsLine => _boostsLine;

    public override void EnableElement()
    {
        base.EnableElement();
        // Held in a field so that DisableElement unsubscribes from the same manager that was
        // subscribed to here.
        _abilities = Services.Abilities();
        if (_abilities != null)
            _abilities.OnAbilityAdded += Globals_AbilityManager_OnAbilityAdded;
    }

    public override void DisableElement()
    {
        base.DisableElement();
        if (_abilities != null)
            _abilities.OnAbilityAdded -= Globals_AbilityManager_OnAbilityAdded;
    }

    public override void ResetElement()
    {
        // Runs from the end because HandleOnDone removes the line from this list.
        for (int i = _activePowerupLines.Count - 1; i >= 0; i--)
        {
            var line = _activePowerupLines[i];
            // ResetPowerupLine lets go of the ability's events but does not raise OnDone, so
            // HandleOnDone is called directly.
            line.ResetPowerupLine();
            HandleOnDone(line);
        }
        _activePowerupLines.Clear();
        if (_boostsLine != null)
        {
            _boostsLine.ResetBoostIcons();
            _boostsLine.SceneObject.SetActive(false);
        }
        _anyBoostsAvailable = false;
    }

    private void Globals_AbilityManager_OnAbilityAdded(AbilityInstance ability)
    {
        var definition = ability.Ability;
        if (definition.IconName.Length == 0 || definition.IconName.StartsWith("abilityIcon_locked", StringComparison.Ordinal) || !definition.ShowIconInGame)
            return;
        if (ability.Source.Category == AbilitySourceCategory.Boost)
        {
            if (_boostsLine != null && _abilities != null)
                _boostsLine.RefreshActiveIcons(_abilities.ActiveAbilities);
            // Must be set before the placement below, which then lifts lines already showing by
            // one slot.
            _anyBoostsAvailable = true;
            UpdatePowerupPlacement();
            _boostsLine?.SceneObject.SetActive(true);
            return;
        }
        // Comes before GetPowerupLine so that the replaced line is already in the pool and can be
        // taken again at once.
        FinishExistingWithMatchingId(ability);
        var line = GetPowerupLine();
        line.InitializeLine(ability);
        line.OnDone += HandleOnDone;
        _activePowerupLines.Add(line);
        UpdatePowerupPlacement();
        // Shown last, once the line has its ability and its slot.
        line.SceneObject.SetActive(true);
    }

    private void FinishExistingWithMatchingId(AbilityInstance ability)
    {
        for (int i = 0; i < _activePowerupLines.Count; i++)
        {
            var line = _activePowerupLines[i];
            if (line.GetAbilityId() != ability.Ability.Id)
                continue;
            line.ResetPowerupLine();
            HandleOnDone(line);
            // Leaving right after the removal keeps the forward loop valid; one match is enough,
            // since each add clears its own id first.
            return;
        }
    }

    private UIPowerupLine GetPowerupLine()
    {
        if (_inactivePowerupLines.Count > 0)
        {
            var last = _inactivePowerupLines[^1];
            _inactivePowerupLines.RemoveAt(_inactivePowerupLines.Count - 1);
            return last;
        }
        UIPowerupLine made;
        if (_powerupLinePrefab != null)
        {
            made = Instantiate(_powerupLinePrefab.SceneObject, Transform).GetComponent<UIPowerupLine>()!;
        }
        else
        {
            var obj = HudWidgets.Child(SceneObject, "PowerupLine", Vector3.Zero);
            // Stays off until the add handler has initialised and placed the line.
            obj.SetActive(false);
            made = obj.AddComponent<UIPowerupLine>();
        }
        made.Transform.LocalPosition = Vector3.Zero;
        made.Transform.LocalScale = Vector3.One;
        made.Transform.LocalRotation = Quaternion.Identity;
        return made;
    }

    /// <summary>
    /// Reached through OnDone when an ability expires, and directly on a reset or a replacement.
    /// Unsubscribing here pairs with the subscription made on each add, so a reused line calls back
    /// once.
    /// </summary>
    private void HandleOnDone(UIPowerupLine line)
    {
        line.OnDone -= HandleOnDone;
        line.SceneObject.SetActive(false);
        _activePowerupLines.Remove(line);
        // A line pooled twice would be handed out to two abilities.
        if (!_inactivePowerupLines.Contains(line))
            _inactivePowerupLines.Add(line);
        UpdatePowerupPlacement();
    }

    private void UpdatePowerupPlacement()
    {
        // With an offset of 76, three lines stand at 0, 76 and 152, or at 76, 152 and 228 once a
        // boost has come. Recomputing every slot closes the gap a removed line leaves.
        for (int i = 0; i < _activePowerupLines.Count; i++)
            _activePowerupLines[i].SetLocalPosition(new Vector3(0f, _powerupYOffset * (_anyBoostsAvailable ? i + 1 : i), 0f));
    }
}
