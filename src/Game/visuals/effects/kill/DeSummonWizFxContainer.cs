// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>On a weapon template: the summoning effect its staff shows when a de-summon kill happens.</summary>
public class DeSummonWizFxContainer : Behaviour
{
    [Serialized] private EffectPlayer? _staffSummonVFX;

    public EffectPlayer? EffectPlayer => _staffSummonVFX;
}
