// Authored fields are set by content.
#pragma warning disable CS0649

using System.Collections;
using System.Numerics;

/// <summary>
/// The enemy is un-summoned: a summoning glow flares under it, it sinks into the ground and vanishes, while the
/// hero's staff shows its own summoning effect.
/// </summary>
public class DeSummonKillEffect : KillEffectBase
{
    public const float KGlowSeconds = 0.2f;
    public const float KSinkSeconds = 0.25f;
    public const float KSinkDepth = 8f;

    [Serialized] private SummonFx? _spawnFxPrefab;
    private PrefabPool<SummonFx>? _prefabPool;
    /// <summary>
    /// Links the two routines: PlayStaffFx raises it while the staff effect is showing and
    /// PlayDeath does not finish until it is lowered.
    /// </summary>
    private bool _staffFxActive;

    public PrefabPool<SummonFx>? Pool => _prefabPool;

    protected override void Awake() => _prefabPool = new PrefabPool<SummonFx>(Transform, true, true, 2);

    public override bool MatchesDamageType(DamageDescription damage) => damage.DamageSubType == DamageSubType.Desummon;

    public override bool MatchesPetrifyType(PetrifyState petrifyType) => false;

    public override IEnumerator PlayDeath(DamageDescription damage)
    {
        var look = MinionLook;
        var flow = FlowObject;
        if (look == null || flow == null)
            yield break;
        // Started without being waited for, so the staff effect plays alongside the glow and the
        // sinking.
        StartRoutine(PlayStaffFx());
        // A flying-like enemy gets no glow and also skips its 0.2 second wait, so it starts to
        // sink at once.
        if (!flow.IsFlyingLike && _prefabPool != null)
        {
            var glow = _prefabPool.Acquire(_spawnFxPrefab);
            if (glow != null)
            {
                glow.Transform.LocalScale = Vector3.One;
                var position = Transform.Position;
                var goon = look.GetComponent<ArmedGoon>();
                // An ArmedGoon gets a glow of twice the size, placed at its drop shadow's ground
                // position when it has one instead of at this effect's own position.
                if (goon != null)
                {
                    glow.Transform.LocalScale = new Vector3(2f);
                    var shadow = goon.SceneObject.GetComponentInChildren<FlowObjectDropShadow>();
                    if (shadow != null)
                        position = shadow.GroundPosition;
                }
                glow.Play(position, _prefabPool);
                var t0 = Time.GameTime;
                while (Time.GameTime < t0 + KGlowSeconds)
                {
                    // Pinned each frame to the position read at the start, so the glow stays put
                    // even if something moves its transform meanwhile.
                    if (goon != null)
                        glow.Transform.Position = position;
                    yield return null;
                }
            }
        }
        // The drop is applied to the current position every frame, so it accelerates and its total depends on the
        // number of frames, as authored.
        var start = Time.GameTime;
        while (true)
        {
            var t = KillEffectSteps.Progress(start, KSinkSeconds, out var last);
            var p = flow.WorldRootPosition;
            // Only the height changes. With an ease that maps 0 to 0 and 1 to 1, one frame's drop
            // grows from nothing at t = 0 to the full KSinkDepth at t = 1.
            flow.WorldRootPosition = new Vector3(p.X, p.Y - KSinkDepth * (1f - MathUtils.EaseOut(1f - t)), p.Z);
            if (last)
                break;
            yield return null;
        }
        // The body is hidden before the wait below, so it does not linger while the staff effect
        // finishes.
        foreach (var renderer in look.AllRenderers)
            renderer.Enabled = false;
        // Keeps the death sequence, and with it the chooser's hold on the run object, going until
        // the staff effect is over.
        while (_staffFxActive)
            yield return null;
    }

    public IEnumerator PlayStaffFx()
    {
        var model = Character.InstanceOrNull?.CharacterModel;
        var container = model?.SceneObject.GetComponentInChildren<DeSummonWizFxContainer>();
        var player = container?.EffectPlayer;
        // Any missing link, from the character to its container to the player, ends here with the
        // flag still down, so PlayDeath has nothing to wait for.
        if (player == null)
            yield break;
        _staffFxActive = true;
        player.SceneObject.SetActive(true);
        yield return new WaitSeconds(player.Duration);
        player.SceneObject.SetActive(false);
        _staffFxActive = false;
    }
}
