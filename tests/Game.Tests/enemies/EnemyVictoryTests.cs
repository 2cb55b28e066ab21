using System.Numerics;
using Mirk.Game.Tests.Characters;
using Mirk.Game.Tests.Support;
using VARO.Components.Utilities;

namespace Mirk.Game.Tests.enemies;

/// <summary>The shipped enemies' celebration of the hero's death, as the play state hands it to every run object.</summary>
public class EnemyVictoryTests : HeroTest
{
    private readonly SpawnPoolManager _pool;

    public EnemyVictoryTests()
    {
        _pool = RunObjects.Pool(
            (EncounterEntryType.Goon, Resources.Load<SceneObject>("Templates/Enemies/Goon")!.GetComponent<FlowObject>()!),
            (EncounterEntryType.Crusher, Resources.Load<SceneObject>("Templates/Enemies/Crusher")!.GetComponent<FlowObject>()!));
    }

    private FlowObject Spawn(EncounterEntryType type, int lane, int z) =>
        RunObjects.Spawn(_pool, World, RunObjects.Entry(type, lane: lane, data: RunObjects.Data()), new Vector3i(lane, 0, z));

    /// <summary>Frames after the death's own until the victory: the delay runs down twice as fast as the frames' clock, from the next frame on.</summary>
    private int FramesToVictory(float delay)
    {
        var frames = 0;
        var dt = (float)Host.FrameDelta;
        while (delay > 0f)
        {
            delay -= 2f * dt;
            frames++;
        }
        return frames;
    }

    // What a routine begun by an event may make: its iterator and its handle.
    private const long RoutineBytes = 256;

    [Fact]
    public void Each_enemy_celebrates_after_its_drawn_delay_the_killer_with_its_own_victory_and_a_revive_cancels_or_is_cheered_allocating_nothing_in_its_frames()
    {
        var near = Spawn(EncounterEntryType.Goon, 0, 12);
        var far = Spawn(EncounterEntryType.Goon, 1, 400);
        var crusher = Spawn(EncounterEntryType.Crusher, -1, 12);
        FlowObject[] enemies = [near, far, crusher];
        Host.RunFrames(3);

        for (var death = 0; death < 2; death++)
        {
            SetBeat(0f);
            Hero.TryKill(CharacterHitType.HitFront, near, true);
            // The delays are drawn as the celebrations begin, one draw each in the objects' order.
            var state = EngineRandom.State;
            var frames = new int[enemies.Length];
            for (var i = 0; i < enemies.Length; i++)
                frames[i] = FramesToVictory(EnemyVictory.Delay(enemies[i]));
            EngineRandom.State = state;
            var reviveAfter = Math.Max(frames[0], frames[2]) + 5;
            Assert.True(frames[1] > reviveAfter + 5, string.Join(" ", frames));

            AnimationRecorder.Recording = death == 0;
            var hit = new CharacterHitEvent(CharacterHitType.HitFront, near);
            // The death is an event: it makes the celebrations' routines, nothing else.
            long started = Routine.StartedCount;
            long before = GC.GetAllocatedBytesForCurrentThread();
            foreach (var enemy in enemies)
                enemy.CelebratePlayerDeath(hit);
            long begun = GC.GetAllocatedBytesForCurrentThread() - before;
            started = Routine.StartedCount - started;
            before = GC.GetAllocatedBytesForCurrentThread();
            var start = Time.FrameCount;
            Host.RunFrames(reviveAfter);
            // The hero is revived (away from the enemies) before the far goon's turn: it never celebrates; the
            // crusher cheers in its next frame.
            Hero.Revive(new Vector3(0f, 0f, -1000f), false, true);
            var revived = Time.FrameCount;
            Host.RunFrames(frames[1] + 5);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            AnimationRecorder.Recording = false;

            if (death == 0)
            {
                var seen = AnimationRecorder.Records.Where(r => r.Name is "VictoryTrigger" or "VictoryIndex" or "CharacterRevived")
                    .Select(r => (Object: Array.FindIndex(enemies, e => ReferenceEquals(r.Source.GetComponentInParent<FlowObject>(), e)), r.Frame - start, r.Name, r.Value)).ToList();
                Assert.Equal(
                    [
                        (0, frames[0], "VictoryIndex", 1f), (0, frames[0], "VictoryTrigger", 1f),
                        (2, frames[2], "VictoryIndex", 0f), (2, frames[2], "VictoryTrigger", 1f),
                        (2, revived + 1 - start, "CharacterRevived", 1f),
                    ],
                    seen.OrderBy(s => s.Item2).ThenBy(s => s.Object).ToList());
                AnimationRecorder.Clear();
            }
            else
            {
                Assert.Equal(0, bytes);
                Assert.InRange(begun, 0, started * RoutineBytes);
            }
        }
    }
}
