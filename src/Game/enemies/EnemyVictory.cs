using System.Collections;

/// <summary>
/// The celebration of an enemy when the hero dies: those farther ahead celebrate later, and a revive during the wait
/// cancels it. Each death begins a celebration of its own, a routine on the enemy's animator driver, beside any still
/// under way; they step in the order they began, and the driver's switching off ends them all.
/// </summary>
public sealed class EnemyVictory
{
    public static readonly int VictoryTrigger = Animator.Hash("VictoryTrigger");
    public static readonly int VictoryIndex = Animator.Hash("VictoryIndex");
    public static readonly int CharacterRevived = Animator.Hash("CharacterRevived");

    private readonly Behaviour _host;
    private readonly Animator _animator;
    private readonly FlowObject _flowObject;
    private readonly bool _awaitRevive;

    /// <param name="host">The behaviour the celebrations run on.</param>
    /// <param name="awaitRevive">After the victory, waits on for a revive and cheers it, until the enemy finishes.</param>
    public EnemyVictory(Behaviour host, Animator animator, FlowObject flowObject, bool awaitRevive)
    {
        _host = host;
        _animator = animator;
        _flowObject = flowObject;
        _awaitRevive = awaitRevive;
    }

    /// <summary>Seconds of wait before the victory: log10 of the beats until the run reaches the enemy, plus a little chance.</summary>
    public static float Delay(FlowObject flowObject)
    {
        var world = flowObject.World;
        var t = world != null ? world.BeatPathCache.GetGameTimeFromWorldZ(flowObject.Transform.Position) : flowObject.Transform.Position.Z / LevelConstants.BEAT_LENGTH;
        var argument = t + EngineRandom.Range(0f, 0.5f) - Game.BeatTime;
        return argument > 0f ? MathF.Log10(argument) : 0f;
    }

    private static bool HeroAlive => Character.InstanceOrNull?.IsAlive ?? false;

    /// <summary>
    /// The hero died: draws the delay now and, without one, fires the victory at once (its index 1 when this enemy
    /// was the killer); else the victory waits, its delay running down twice as fast as the scaled clock from the next
    /// frame on. A driver switched off draws its delay all the same, and celebrates nothing.
    /// </summary>
    public void Begin(bool killedHero)
    {
        var delay = Delay(_flowObject);
        if (_host.IsActiveAndEnabled)
            _host.StartRoutine(nameof(Celebrate), Celebrate(killedHero ? 1 : 0, delay));
    }

    /// <summary>Ends every celebration under way, as the enemy leaves the run.</summary>
    public void Stop() => _host.StopRoutine(nameof(Celebrate));

    private IEnumerator Celebrate(int index, float counter)
    {
        while (counter > 0f)
        {
            yield return null;
            counter -= 2f * Time.DeltaTime;
            if (HeroAlive)
                yield break;
        }
        _animator.SetInt(VictoryIndex, index);
        _animator.SetTrigger(VictoryTrigger);
        if (!_awaitRevive)
            yield break;
        // The revive cheer once the hero lives again, unless the enemy finishes first.
        while (!_flowObject.HasFinished)
        {
            if (HeroAlive)
            {
                _animator.SetTrigger(CharacterRevived);
                yield break;
            }
            yield return null;
        }
    }
}
