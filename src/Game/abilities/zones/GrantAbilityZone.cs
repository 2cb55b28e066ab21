// Authored fields are set by content.
#pragma warning disable CS0649

using Abilities;

/// <summary>A level trigger granting its ability on every touch, taken away again when the hero leaves (unless told to keep it).</summary>
public class GrantAbilityZone : Behaviour
{
    [Serialized] private AbilityPreset? _preset;
    [Serialized] private bool _removeOnExit = true;
    [Serialized] private Touchable? _touchable;
    private AbilitySource? _source;
    private AbilityManager? _abilities;
    private MetaItems.Ability? _ability;

    protected override void Start()
    {
        if (_preset == null || string.IsNullOrEmpty(_preset.Id) && _preset.Mechanics.Length == 0)
        {
            EngineLog.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Ability preset is missing on {0}", SceneObject.Name));
            return;
        }
        _touchable ??= SceneObject.GetComponent<Touchable>();
        if (_touchable == null)
            return;
        // Made as the zone is laid, so that the hero's touch and exit allocate nothing.
        _source = new AbilitySource(this, AbilitySourceCategory.World, null);
        _abilities = Globals.AbilityManager;
        _ability = _abilities?.DefinitionOf(_preset);
        _touchable.OnTouched += HandleTouched;
        if (_removeOnExit)
            _touchable.OnExited += HandleExited;
    }

    private void HandleTouched() => _abilities?.AddAbility(_source!, _ability!);

    private void HandleExited() => _abilities?.RemoveAbilitiesWithOwnerImmediately(this);
}
