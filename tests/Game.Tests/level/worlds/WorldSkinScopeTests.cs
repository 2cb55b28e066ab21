using System.Numerics;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.level.worlds;

/// <summary>On the main scene: a dungeon's skin comes with the portal placed into it and goes when the hero leaves it or dies.</summary>
public class WorldSkinScopeTests : GameEngineTest
{
    private readonly GameStateMachine _machine;
    private readonly global::Level _level;

    public WorldSkinScopeTests()
    {
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        _machine = GameStateMachine.Instance!;
        SceneObject.Find("UI Root")!.SetActive(false);
        Host.RunUntil(() => ReferenceEquals(_machine.CurrentState, _machine.Play), 300);
        _level = Globals.Level!;
    }

    private DungeonWorld PlacePortalIntoDungeon()
    {
        var dungeon = (DungeonWorld)_level.GetWorldForPortal(WorldType.Dungeon, global::Game.Instance!.RandomGenerator)!;
        Assert.Null(dungeon.Assets);
        LevelServices.CheckpointPortalGenerator.RegisterPortal(global::Game.BeatTime + 10f, dungeon);
        Assert.NotNull(dungeon.Assets);
        return dungeon;
    }

    private void RunThrough(World target)
    {
        var hero = Character.Instance!;
        var p = hero.Transform.Position;
        var portal = new SceneObject("Portal").AddComponent<Portal>();
        portal.Transform.Position = new Vector3(LevelConstants.LaneFromXRounded(p.X) * LevelConstants.LANE_WIDTH, 0f, p.Z + 20f);
        portal.SceneObject.SetActive(false);
        var beat = _level.CurrentWorld!.BeatPathCache.GetGameTimeFromWorldZ(portal.Transform.Position);
        var state = _machine.PortalTransition;
        state.PrepareWorldAndSetupCameras(target, _level.CurrentWorld!, portal, beat, Vector3.Zero);
        _machine.SwitchState(state);
        Host.RunUntil(() => state.HasTransitioned, 200);
        Host.RunUntil(() => ReferenceEquals(_machine.CurrentState, _machine.Play), 100);
        Assert.Same(target, _level.CurrentWorld);
    }

    [Fact]
    public void A_dungeon_skin_is_released_once_the_hero_leaves_the_dungeon_through_a_portal()
    {
        var main = _level.CurrentWorld!;
        var dungeon = PlacePortalIntoDungeon();
        var skin = dungeon.Assets!.SceneObject;
        var sky = Globals.CharacterCamera!.SceneObject.GetComponent<SkyRenderer>()!;

        RunThrough(dungeon);
        Assert.Same(skin, dungeon.Assets!.SceneObject);
        Assert.NotNull(sky.SkyMaterial);

        RunThrough(main);
        Host.Step();
        Assert.Null(dungeon.Assets);
        Assert.False(EngineObject.IsAlive(skin));
        Assert.NotNull(main.Assets);
    }

    [Fact]
    public void A_portal_back_into_the_main_world_draws_its_skin_again_and_the_world_is_laid_in_it()
    {
        var main = _level.CurrentWorld!;
        var names = new HashSet<string> { main.Assets!.SceneObject.Name };
        for (var trip = 0; trip < 6 && names.Count < 2; trip++)
        {
            var dungeon = PlacePortalIntoDungeon();
            RunThrough(dungeon);
            var before = main.Assets!;
            RunThrough(main);
            Host.Step();
            var skin = main.Assets!;
            Assert.Contains(skin.SceneObject.Name, main.WorldAssetNames);
            Assert.Same(main.Transform, skin.Transform.Parent);
            if (!ReferenceEquals(before, skin))
                Assert.False(EngineObject.IsAlive(before.SceneObject));
            names.Add(skin.SceneObject.Name);
        }
        Assert.True(names.Count > 1, "the main world kept " + string.Join(", ", names) + " over six returns");
        // The world the hero runs in is laid from the skin it now wears.
        Host.RunFrames(30);
        var models = new List<MeshRenderer>();
        main.Assets!.SceneObject.GetComponentsInChildren(false, models);
        Assert.NotEmpty(models);
    }

    [Fact]
    public void Death_releases_the_skins_of_the_dungeon_a_portal_was_placed_into_and_of_the_treasure_chamber()
    {
        var dungeon = PlacePortalIntoDungeon();
        var skin = dungeon.Assets!.SceneObject;
        RunThrough(dungeon);
        var chamber = _level.GetWorldForPortal(WorldType.TreasureChamber, global::Game.Instance!.RandomGenerator)!;
        Assert.NotNull(chamber.Assets);

        Character.Instance!.StumbleState.Kill(CharacterHitType.Falling, null);
        Host.RunUntil(() => ReferenceEquals(_machine.CurrentState, _machine.Home), 50);
        Host.Step();
        Assert.Null(dungeon.Assets);
        Assert.False(EngineObject.IsAlive(skin));
        Assert.Null(chamber.Assets);
        // Input is off from the run's end until the next run switches it on.
        Assert.False(VaroInput.Instance!.AcceptInput);
    }
}
