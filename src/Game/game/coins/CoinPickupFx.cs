// Authored fields are set by content.
#pragma warning disable CS0649

using System.Collections;
using System.Numerics;

/// <summary>The collect effect on the hero: a quick pop of the coin model, larger with pet power or for a dungeon chest.</summary>
public class CoinPickupFx : Behaviour
{
    public const float KCoinFactor = 1.5f;
    public const float KPetPowerCoinFactor = 2.2f;
    public const float KDungeonChestFactor = 4.5f;

    [Serialized] private Transform? _coinPickupMesh;
    [Serialized] private float _coinPickupScaleDuration = 0.08f;
    [Serialized] private float _coinPickupScaleDurationStart = 0.02f;
    private Vector3 _coinFXRotation;
    private float _petMod;

    /// <summary>The scale factor of the last coin collection.</summary>
    public float PetMod => _petMod;

    public Vector3 CoinFXRotation => _coinFXRotation;

    public Transform? CoinPickupMesh => _coinPickupMesh;

    /// <summary>Whether the hero has a pet powerup; no powerup state exists yet, so never.</summary>
    public static bool HeroHasPetPower => false;

    public static float CoinFactor(bool hasPetPower) => hasPetPower ? KPetPowerCoinFactor : KCoinFactor;

    public void Initialize(Transform defaultParent) => Transform.SetParent(defaultParent, false);

    public void CoinPickupAnimation()
    {
        _petMod = CoinFactor(HeroHasPetPower);
        StartRoutine(Pick(_petMod));
    }

    public void DungeonChestPickup() => StartRoutine(Pick(KDungeonChestFactor));

    private IEnumerator Pick(float factor)
    {
        var mesh = _coinPickupMesh;
        if (mesh == null)
            yield break;
        var angle = EngineRandom.Range(0, 360);
        _coinFXRotation = new Vector3(0f, 0f, angle);
        mesh.LocalEulerAngles += _coinFXRotation;
        yield return pTween.To(_coinPickupScaleDurationStart, t => mesh.LocalScale = Vector3.One * (factor * t));
        yield return pTween.To(_coinPickupScaleDuration, t => mesh.LocalScale = Vector3.One * (factor * (1f - t)));
    }
}
