// Authored fields are set by content.
#pragma warning disable CS0649

using System.Numerics;

/// <summary>The beam of light that carries a revived hero: opens, follows him, closes and bursts on the ground.</summary>
public class ReviveBeam : Behaviour
{
    public const string KOpenClip = "ReviveOpen";
    public const string KCloseClip = "ReviveClose";

    [Serialized] private ClipPlayer? _reviveAnimation;
    [Serialized] private MeshMorpher? _explosionMeshMorpher;

    public ClipPlayer? ReviveAnimation => _reviveAnimation;

    public MeshMorpher? ExplosionMeshMorpher => _explosionMeshMorpher;

    public void PlayOpen()
    {
        // Keeps the burst off while the beam opens; only PlayExplosionEffect turns it on again, so
        // a reused beam must pass through here first.
        if (_explosionMeshMorpher != null)
            _explosionMeshMorpher.Enabled = false;
        PlayClip(KOpenClip);
    }

    public void PlayClip(string clipName) => _reviveAnimation?.Play(clipName);

    public void PlayClose() => _reviveAnimation?.Play(KCloseClip);

    public void PlayExplosionEffect()
    {
        if (_explosionMeshMorpher != null)
            _explosionMeshMorpher.Enabled = true;
    }

    /// <summary>
    /// Takes x and z from the hero and keeps the beam's height: a beam at (1, 8, 40) with the hero
    /// at (3, 0, 52) moves to (3, 8, 52).
    /// </summary>
    public void MoveToCharacterXZ(Vector3 charPosition)
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(charPosition.X, p.Y, charPosition.Z);
    }

    /// <summary>
    /// Sets only the height, the one axis MoveToCharacterXZ leaves alone, so the two can be called
    /// in either order.
    /// </summary>
    public void MoveToCamY(Vector3 camPosition)
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, camPosition.Y, p.Z);
    }
}
