/*
 * Follows an abductor's captive creature through a seeded run on the main scene. The theory pins
 * the curve that drives the blend shape of its body; the long test then spawns an abductor ahead
 * of the hero, waits for the reaction, kills the abductor and watches the creature go to the
 * camera, poof and return to its old parent. Its steps build on one another, since each wait
 * leaves the state that the next checks start from. It closes with the same template spawned as a
 * goon, whose creature must stay where it is.
 */
using System.Numerics;
using MetaItems;
using Mirk.Game.Tests.Support;
using VARO.Components.Utilities;

namespace Mirk.Game.Tests.Visuals.Enemies;

/// <summary>
/// The shipped abductor's captive on the main scene: it idles, reacts once as the hero comes within three beats, and
/// when the abductor dies flies up before the camera, turns white, vanishes in a poof and is put back in place.
/// </summary>
public class MirklingVisualTests : GameEngineTest
{
    /// <summary>
    /// The curve has two straight parts: from 100 down to 0 over the first half, then from 0 up to
    /// 10 over the second. At 0.25 it is halfway down, at 50, and at 0.75 halfway up, at 5.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f)]
    [InlineData(0.25f, 50f)]
    [InlineData(0.5f, 0f)]
    [InlineData(0.75f, 5f)]
    [InlineData(1f, 10f)]
    public void The_reaction_shape_falls_to_none_at_half_time_and_ends_at_a_tenth(float t, float weight) =>
        Assert.Equal(weight, MirklingVisual.ReactionWeight(t), 3);

    [Fact]
    public void An_abductor_s_mirkling_reacts_once_as_the_hero_nears_and_is_freed_on_the_kill_and_put_back_after_its_hang_time()
    {
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        SceneObject.Find("UI Root")!.SetActive(false);
        global::Game.Instance!.RunSeed = 1234;
        var machine = GameStateMachine.Instance!;
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Play), 600);
        var hero = Character.Instance!;
        var pool = SpawnPoolManager.Instance!;
        pool.Trim();
        var template = Resources.Load<SceneObject>("Templates/Enemies/Abductor")!.GetComponent<FlowObject>()!;
        // Both kinds share the abductor's template, so that the end of the test can spawn the same
        // creature under the goon type and show that the type decides whether it is freed.
        pool.SetPrefabs([new SpawnPoolManager.PooledPrefab { Type = EncounterEntryType.Abductor, Prefab = template }, new SpawnPoolManager.PooledPrefab { Type = EncounterEntryType.Goon, Prefab = template }]);
        Host.RunUntil(() => hero.Motion!.Grounded, 200);
        var world = Globals.Level!.CurrentWorld!;
        var cell = LevelConstants.CellFromPosition(hero.Motion!.WorldPosition);
        // Picks a lane that the hero isn't in: 1 when he runs in lane 0, otherwise 0.
        var lane = hero.Motion.CurrentLane == 0 ? 1 : 0;
        var data = MetaManager.Instance.EnemiesGameData.GetEntry(EncounterEntryType.Abductor, 1);
        var flow = pool.GetEnemy(EncounterEntryType.Abductor).FlowObject;
        flow.Spawn(new EncounterSpawnEntry(EncounterEntryType.Abductor, data, 0, false, 0, 1, 0), new Vector3i(lane, cell.y, cell.z + 12), world);
        var visual = flow.GetComponent<MirklingVisual>()!;
        var mirkling = flow.Transform.Find("Model/Mirkling")!;
        // Kept from before the kill, which moves the creature under the camera; the wait for its
        // return compares against this parent.
        var parent = mirkling.Parent;
        var body = mirkling.Find("body")!.SceneObject.GetComponent<SkinnedRenderer>()!;
        var poofPosition = mirkling.Find("PoofPosition")!;
        var clips = mirkling.SceneObject.GetComponent<ClipPlayer>()!;
        Assert.True(poofPosition.SceneObject.ActiveSelf);
        // 100 is the curve's value at 0, so the reaction has not begun.
        Assert.Equal(100f, body.GetBlendShapeWeight(0));
        Assert.True(clips.IsPlayingClip("MirklingIdle"));
        Assert.NotNull(body.SharedMesh);
        Assert.Equal(1, body.SharedMesh!.BlendShapeCount);

        Host.RunUntil(() => visual.ReactedToPlayer, 600);
        // The hero is less than three beats behind the creature.
        Assert.True(hero.Motion.WorldPosition.Z > mirkling.Position.Z - 15f);
        // Together with the check above, this puts the hero between 13 and 15 units behind the
        // creature. A reaction that came late, with him closer than 13, would fail here.
        Assert.True(hero.Motion.WorldPosition.Z < mirkling.Position.Z - 13f, "reacted at once: " + (mirkling.Position.Z - hero.Motion.WorldPosition.Z));
        Assert.True(clips.IsPlayingClip("MirklingReaction"));
        Host.RunUntil(() => clips.IsPlayingClip("MirklingReactedIdle"), 60);
        Host.RunFrames(30);
        // The curve ends at 10, and the weight has to hold there in the idle that follows the
        // reaction.
        Assert.Equal(10f, body.GetBlendShapeWeight(0), 3);

        var damageable = flow.GetComponent<Damageable>()!;
        damageable.Kill(new MechanicValues([AbilityModifierType.PhysicalElement]), DamageSource.MeleeForwardSwipe, 0);
        var camera = Globals.CharacterCamera?.Camera ?? Camera.Main;
        // No step has run since the kill, so the move to the camera, the spin clip and the
        // detached poof must all come from the kill itself.
        Assert.Same(camera!.Transform, mirkling.Parent);
        Assert.True(clips.IsPlayingClip("MirklingSpin"));
        Assert.True(visual.Poof!.Parent!.ActiveSelf);
        Assert.Null(visual.Poof.Transform.Parent);
        // The count is read before the wait, so that only a poof set off after this point ends it.
        var poofs = visual.Poof.Poofs;
        Host.RunUntil(() => visual.Poof.Poofs > poofs, 120);
        var poofAt = Time.GameTime;
        Host.RunUntil(() => ReferenceEquals(mirkling.Parent, parent), 120);
        // The poof goes off 0.2 s before the creature is put back.
        Assert.InRange(Time.GameTime - poofAt, 0.15f, 0.25f);
        Assert.False(poofPosition.SceneObject.ActiveSelf);
        Assert.False(body.HasPropertyBlock());

        // The same template spawned as another kind keeps its creature when it dies.
        var other = pool.GetEnemy(EncounterEntryType.Goon).FlowObject;
        // The hero has run on since the first spawn, so his cell is read again; the old one would
        // put the goon too far back.
        cell = LevelConstants.CellFromPosition(hero.Motion.WorldPosition);
        other.Spawn(new EncounterSpawnEntry(EncounterEntryType.Goon, MetaManager.Instance.EnemiesGameData.GetEntry(EncounterEntryType.Goon, 1), 0, false, 0, 1, 0), new Vector3i(lane, cell.y, cell.z + 30), world);
        var otherMirkling = other.Transform.Find("Model/Mirkling")!;
        var otherParent = otherMirkling.Parent;
        // Spawned as a goon, the creature has its poof position off from the start, while the
        // abductor's was on.
        Assert.False(otherMirkling.Find("PoofPosition")!.SceneObject.ActiveSelf);
        other.GetComponent<Damageable>()!.Kill(new MechanicValues([AbilityModifierType.PhysicalElement]), DamageSource.MeleeForwardSwipe, 0);
        Assert.Same(otherParent, otherMirkling.Parent);
    }
}
