// Authored fields are set by content.
#pragma warning disable CS0649

using System.Collections;

/// <summary>A petrification of one of the listed kinds puts a replacement material (stone, gold) on the enemy.</summary>
public class MaterialReplacerPetrifyKillEffect : KillEffectBase
{
    [Serialized] private PetrifyState[] _supportedPetrifyTypes = [];
    [Serialized] private Material? _petrifyMaterial;

    public override bool MatchesDamageType(DamageDescription damage) => false;

    public override bool MatchesPetrifyType(PetrifyState petrifyType) => Array.IndexOf(_supportedPetrifyTypes, petrifyType) >= 0;

    public override IEnumerator PlayPetrify(PetrifyState petrifyType)
    {
        if (_petrifyMaterial != null)
            MinionLook?.UpdateMaterial(_petrifyMaterial);
        yield break;
    }
}
