// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>A pixel kill: the enemy falls apart into blocks with a sound.</summary>
public class PixelKillEffect : ShatterKillEffect
{
    [Serialized] private AudioClipEntry? _fxAudio;

    protected override AudioClipEntry? Sound => _fxAudio;

    public override bool MatchesDamageType(DamageDescription damage) => damage.DamageSubType == DamageSubType.Pixel;
}
