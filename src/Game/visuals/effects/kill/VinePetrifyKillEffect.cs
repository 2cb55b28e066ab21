// Authored fields are set by content.
#pragma warning disable CS0649

using System.Collections;
using System.Numerics;

/// <summary>A petrification by vines grows an animated vine over the enemy, centred on the lanes it spans.</summary>
public class VinePetrifyKillEffect : KillEffectBase
{
    private static readonly int ActivateState = Animator.Hash("activate");

    [Serialized] private Animator? _vineAnimation;

    public override bool MatchesDamageType(DamageDescription damage) => false;

    public override bool MatchesPetrifyType(PetrifyState petrifyType) => petrifyType == PetrifyState.Vine;

    /// <summary>
    /// Hides the vine now, at each spawn and at the kill, so a pooled enemy does not come back
    /// overgrown and the vine does not outlast its victim. Within this class only PlayPetrify shows
    /// it.
    /// </summary>
    public override void Initialize(MinionLook minionLook, DamageableKillEffects manager)
    {
        base.Initialize(minionLook, manager);
        SetVineAnimationSceneObjectActive(false);
        if (minionLook.FlowObject != null)
            minionLook.FlowObject.OnSpawn += (_, _) => SetVineAnimationSceneObjectActive(false);
        if (minionLook.Damageable != null)
            minionLook.Damageable.OnKilled += _ => SetVineAnimationSceneObjectActive(false);
    }

    public void SetVineAnimationSceneObjectActive(bool active) => _vineAnimation?.SceneObject.SetActive(active);

    public override IEnumerator PlayPetrify(PetrifyState petrifyType)
    {
        var flow = FlowObject;
        if (_vineAnimation == null || flow == null)
            yield break;
        var vines = _vineAnimation.Transform;
        // The world position is set first, because the lane shift below is added to the local
        // position that results from it.
        vines.Position = flow.WorldRootPosition;
        // Shifts by half the lanes beyond the first, at 2.5 units a lane: a span of 1 gives 0, 2
        // gives -1.25 and 3 gives -2.5.
        vines.LocalPosition += new Vector3(-(flow.CellSpanX * 0.5f - 0.5f) * 2.5f, 0f, 0f);
        vines.LocalScale = new Vector3(flow.CellSpanX);
        // Switched on before Play, so the animation starts on an active object.
        SetVineAnimationSceneObjectActive(true);
        _vineAnimation.Play(ActivateState);
    }
}
