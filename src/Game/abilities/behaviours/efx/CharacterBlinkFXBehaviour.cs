// Authored fields are set by content.
#pragma warning disable CS0649

namespace Abilities.Behaviour.Efx;

/// <summary>
/// The grace blink: while its ability runs the hero's body flips three times a second between the blink material and
/// its own, the weapon shows its grace look and a ridden pet fades with it.
/// </summary>
public class CharacterBlinkFXBehaviour : AbilityBehaviour
{
    [Serialized] private Material? _blinkMaterial;
    private Material?[] _characterBlinkMaterials = [];
    private bool _shownBlink;

    /// <summary>True while the body wears the blink materials.</summary>
    public bool ShowingBlink => _shownBlink;

    protected override void AbilityActivated()
    {
        var hero = Character.InstanceOrNull;
        hero?.CharacterModel?.MeleeWeapon?.ToggleGrace(true);
        var count = hero?.CharacterModel?.SkinnedMeshRenderer?.MaterialCount ?? 1;
        if (_characterBlinkMaterials.Length != count)
            _characterBlinkMaterials = new Material?[count];
        Array.Fill(_characterBlinkMaterials, _blinkMaterial);
        if (RiddenPet() is { } pet)
        {
            pet.PrepareFade();
            pet.SetFade(1f);
        }
        _shownBlink = false;
    }

    protected override void AbilityUpdated()
    {
        var model = Character.InstanceOrNull?.CharacterModel;
        var blink = AuraShieldFXBehaviour.Blink;
        if (blink != _shownBlink)
        {
            if (blink)
                model?.SetOverrideMaterial(_characterBlinkMaterials);
            else
                model?.SetOriginalMaterial();
            _shownBlink = blink;
        }
        model?.MeleeWeapon?.ToggleGrace(blink);
        RiddenPet()?.SetFade(blink ? 1f : 0f);
    }

    protected override void AbilityDeactivated()
    {
        var model = Character.InstanceOrNull?.CharacterModel;
        model?.SetOriginalMaterial();
        model?.MeleeWeapon?.ToggleGrace(false);
        _shownBlink = false;
        RiddenPet()?.SetFade(0f);
    }

    private static PetModel? RiddenPet() => Character.InstanceOrNull?.MountState?.CurrentPowerupMount is { } pet && EngineObject.IsAlive(pet) ? pet : null;
}
