using System.Collections;

/// <summary>
/// The celebration of enemies when the hero dies: those farther ahead celebrate later, and a revive during the wait
/// cancels it. Shared by the enemies' animator drivers.
/// </summary>
public static class EnemyVictory
{
    public static readonly int VictoryTrigger = Animator.Hash("VictoryTrigger");
    public static readonly int VictoryIndex = Animator.Hash("VictoryIndex");
    public static readonly int CharacterRevived = Animator.Hash("CharacterRevived");

    /// <summary>Seconds of wait before the victory: log10 of the beats until the run reaches the enemy, plus a little chance.</summary>
    public static float Delay(FlowObject flowObject)
    {
        var world = flowObject.World;
        var t = world != null ? world.BeatPathCache.GetGameTimeFromWorldZ(flowObject.Transform.Position) : flowObject.Transform.Position.Z / LevelConstants.BEAT_LENGTH;
        var argument = t + EngineRandom.Range(0f, 0.5f) - Game.BeatTime;
        return argument > 0f ? MathF.Log10(argument) : 0f;
    }

    private static bool HeroAlive => Character.InstanceOrNull?.IsAlive ?? false;

    /// <summary>Waits the delay, then fires the victory with its index; with <paramref name="awaitRevive"/> also the revive cheer.</summary>
    public static IEnumerator Run(Animator animator, FlowObject flowObject, bool killedHero, bool awaitRevive)
    {
        var index = killedHero ? 1 : 0;
        var counter = Delay(flowObject);
        while (counter > 0f)
        {
            yield return null;
            counter -= 2f * Time.DeltaTime;
            if (HeroAlive)
                yield break;
        }
        animator.SetInt(VictoryIndex, index);
        animator.SetTrigger(VictoryTrigger);
        if (!awaitRevive)
            yield break;
        while (true)
        {
            if (flowObject.HasFinished)
                yield break;
            if (HeroAlive)
            {
                animator.SetTrigger(CharacterRevived);
                yield break;
            }
            yield return null;
        }
    }
}
