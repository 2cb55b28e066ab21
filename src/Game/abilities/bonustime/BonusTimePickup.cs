// Authored fields are set by content.
#pragma warning disable CS0649

using System.Numerics;

/// <summary>
/// A runestone in the world: it takes a runestone index when spawned, shows that rune, and is collected through the
/// bonus-time manager; the last rune of the set shows its extra effects.
/// </summary>
public class BonusTimePickup : Behaviour
{
    public const string KLastRunePath = "currencyAni/LastRune";

    [Serialized] private PowerupToken? _token;
    [Serialized] private List<Renderer> runestoneRenderers = new();
    private SceneObject? lastRuneEffects;
    private BonusTimeManager? _manager;

    public int RunestoneIndex { get; private set; }

    public SceneObject? LastRuneEffects => lastRuneEffects;

    protected override void Awake()
    {
        _token ??= SceneObject.GetComponent<PowerupToken>();
        if (_token != null)
        {
            _token.OnSpawn += HandleSpawn;
            _token.OnDespawn += HandleDespawn;
            _token.OnPickup += HandlePickup;
        }
        lastRuneEffects = Transform.Find(KLastRunePath)?.SceneObject;
        // Kept so that OnDestroy unsubscribes from the same manager, even if another one is
        // current by then.
        _manager = BonusTimeManager.Current;
        if (_manager != null)
            _manager.OnRunestoneCollected += HandleAnyRunestoneCollected;
    }

    protected override void OnDestroy()
    {
        if (_manager != null && IsAlive(_manager))
            _manager.OnRunestoneCollected -= HandleAnyRunestoneCollected;
    }

    private void HandleSpawn()
    {
        var manager = BonusTimeManager.Current;
        // Without a manager the pickup shows rune 0.
        RunestoneIndex = manager?.GetRunestoneIndex() ?? 0;
        for (var i = 0; i < runestoneRenderers.Count; i++)
        {
            // Exactly the renderer at the drawn index is switched on, which also resets what an
            // earlier spawn of this pickup showed.
            if (runestoneRenderers[i] != null)
                runestoneRenderers[i].Enabled = i == RunestoneIndex;
        }
        // A count of 1 means that collecting one more rune completes the set. The value is set
        // either way, so a respawned pickup does not keep old effects.
        lastRuneEffects?.SetActive(manager != null && manager.CountRunesNotCollected() == 1);
    }

    /// <summary>
    /// Gives the index back so that a later pickup can draw it; whether the rune was collected is
    /// stored separately and is not changed.
    /// </summary>
    private void HandleDespawn() => BonusTimeManager.Current?.ReleaseRunestoneIndex(RunestoneIndex);

    private void HandlePickup()
    {
        Character.InstanceOrNull?.CharacterFX?.PowerupPickup?.playEfx();
        // The manager may ignore the rune because of the game state; the pickup effect has played
        // by then.
        BonusTimeManager.Current?.CollectRunestone(RunestoneIndex);
    }

    private void HandleAnyRunestoneCollected(int index)
    {
        var manager = BonusTimeManager.Current;
        // The event comes before the collected rune is marked, so a count of 2 still includes it
        // and means that one is left.
        if (manager == null || manager.CountRunesNotCollected() != 2)
            return;
        lastRuneEffects?.SetActive(true);
        if (RunestoneIndex < 0 || RunestoneIndex >= runestoneRenderers.Count || runestoneRenderers[RunestoneIndex] == null)
            return;
        var visible = runestoneRenderers[RunestoneIndex].Transform;
        visible.LocalScale = Vector3.One * 1.5f;
        // Shrinks the rune from 1.5 to 1 within a second: BounceIn(0) is 0 and gives 1.5,
        // BounceIn(1) is 1 and gives 1.
        StartRoutine(pTween.To(1f, t => visible.LocalScale = Vector3.One * (1.5f - 0.5f * BounceIn(t))));
    }

    // Bounces in towards 1 (ease-in bounce).
    private static float BounceIn(float t) => 1f - BounceOut(1f - t);

    /// <summary>
    /// Four parabolas joined at their edges, for t from 0 to 1. At t = 1 the last one gives 7.5625
    /// * (0.125 / 2.75)² + 0.984375 = 1. Each branch shifts t first, so the offsets and added
    /// constants must be changed together.
    /// </summary>
    private static float BounceOut(float t)
    {
        if (t < 1f / 2.75f)
            return 7.5625f * t * t;
        if (t < 2f / 2.75f)
        {
            t -= 1.5f / 2.75f;
            return 7.5625f * t * t + 0.75f;
        }
        if (t < 2.5f / 2.75f)
        {
            t -= 2.25f / 2.75f;
            return 7.5625f * t * t + 0.9375f;
        }
        t -= 2.625f / 2.75f;
        return 7.5625f * t * t + 0.984375f;
    }
}
