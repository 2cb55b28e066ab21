// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>Where chain lightning aims at its object and where a sky strike effect is laid out.</summary>
public class FxTargets : Behaviour
{
    [Serialized] private Transform? _lightningTarget;
    [Serialized] private Transform? _RootBone;

    public Transform LightningTargetTransform => _lightningTarget ?? Transform;

    public Transform RootBoneTransform => _RootBone ?? Transform;

    /// <summary>
    /// The targets of an enemy: on its model, which hangs below the object that takes the hits, else on the
    /// nearest of that object's parents; none when the enemy has no model with targets.
    /// </summary>
    public static FxTargets? Of(Component enemy) =>
        enemy.GetComponentInChildren<FxTargets>() ?? enemy.GetComponentInParent<FxTargets>();
}
