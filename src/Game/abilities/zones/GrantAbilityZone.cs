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
        _source = new AbilitySource(this, AbilitySourceCategory.World, null);
        _touchable.OnTouched += HandleTouched;
        if (_removeOnExit)
            _touchable.OnExited += HandleExited;
    }

    private void HandleTouched() => Globals.AbilityManager?.AddAbility(_source!, _preset!);

    private void HandleExited() => Globals.AbilityManager?.RemoveAbilitiesWithOwnerImmediately(this);
}
