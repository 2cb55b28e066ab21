/// <summary>
/// The celebration of an enemy when the hero dies: those farther ahead celebrate later, and a revive during the wait
/// cancels it. Each enemy's animator driver keeps one, begins it when the hero dies and steps it once a frame from its
/// update, so a death allocates nothing. Each death begins a celebration of its own beside any still under way, and
/// they step in the order they began; the enemy's deactivation ends them all.
/// </summary>
public sealed class EnemyVictory
{
    public static readonly int VictoryTrigger = Animator.Hash("VictoryTrigger");
    public static readonly int VictoryIndex = Animator.Hash("VictoryIndex");
    public static readonly int CharacterRevived = Animator.Hash("CharacterRevived");

    private readonly Animator _animator;
    private readonly FlowObject _flowObject;
    private readonly bool _awaitRevive;
    private Celebration[] _celebrations = new Celebration[2];
    private int _count;

    /// <param name="awaitRevive">After the victory, waits on for a revive and cheers it, until the enemy finishes.</param>
    public EnemyVictory(Animator animator, FlowObject flowObject, bool awaitRevive)
    {
        _animator = animator;
        _flowObject = flowObject;
        _awaitRevive = awaitRevive;
    }

    /// <summary>Celebrations under way.</summary>
    public int Running => _count;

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
    /// frame on.
    /// </summary>
    public void Begin(bool killedHero)
    {
        var celebration = new Celebration { Index = killedHero ? 1 : 0, Counter = Delay(_flowObject), Frame = Time.FrameCount };
        if (celebration.Counter > 0f)
        {
            celebration.Phase = Phase.Waiting;
        }
        else if (!Fire(ref celebration))
        {
            return;
        }
        if (_count == _celebrations.Length)
            Array.Resize(ref _celebrations, _count * 2);
        _celebrations[_count++] = celebration;
    }

    /// <summary>One frame of every celebration under way, once a frame; none steps in the frame it began.</summary>
    public void Step()
    {
        if (_count == 0)
            return;
        var frame = Time.FrameCount;
        var kept = 0;
        for (var i = 0; i < _count; i++)
        {
            ref var celebration = ref _celebrations[i];
            if (celebration.Frame >= frame || StepOne(ref celebration))
                _celebrations[kept++] = celebration;
        }
        _count = kept;
    }

    /// <summary>Ends every celebration under way, as the enemy leaves the run.</summary>
    public void Stop() => _count = 0;

    /// <summary>False once the celebration has ended.</summary>
    private bool StepOne(ref Celebration celebration)
    {
        if (celebration.Phase == Phase.Waiting)
        {
            celebration.Counter -= 2f * Time.DeltaTime;
            if (HeroAlive)
                return false;
            if (celebration.Counter > 0f)
                return true;
            return Fire(ref celebration);
        }
        return AwaitRevive();
    }

    /// <summary>Fires the victory; false when nothing more follows it.</summary>
    private bool Fire(ref Celebration celebration)
    {
        _animator.SetInt(VictoryIndex, celebration.Index);
        _animator.SetTrigger(VictoryTrigger);
        if (!_awaitRevive)
            return false;
        celebration.Phase = Phase.AwaitingRevive;
        return AwaitRevive();
    }

    /// <summary>The revive cheer once the hero lives again; false when the celebration has ended.</summary>
    private bool AwaitRevive()
    {
        if (_flowObject.HasFinished)
            return false;
        if (HeroAlive)
        {
            _animator.SetTrigger(CharacterRevived);
            return false;
        }
        return true;
    }

    private enum Phase : byte
    {
        Waiting,
        AwaitingRevive,
    }

    private struct Celebration
    {
        public Phase Phase;
        public int Index;
        public float Counter;
        public int Frame;
    }
}
