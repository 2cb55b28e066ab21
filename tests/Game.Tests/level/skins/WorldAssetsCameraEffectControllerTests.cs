/*
 * Follows one camera effect instance through a portal passage in a running game. The test
 * registers and prepares a fire dungeon, switches to the portal transition, and then steps the
 * host until each stage is reached. The same object must move from the portal camera to the
 * character's camera, and must be destroyed after the hero dies.
 */
using System.Numerics;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Level.Skins;

/// <summary>On the main scene: a skin's camera effect shows in the portal, comes along into the world, and goes at death.</summary>
public class WorldAssetsCameraEffectControllerTests : MainSceneTest
{
    [Fact]
    public void The_target_world_s_effect_shows_in_the_portal_camera_moves_to_the_run_camera_on_entry_and_is_gone_at_death()
    {
        EnterRun();
        var level = Globals.Level!;
        var controller = level.GetComponent<WorldAssetsCameraEffectController>()!;
        Assert.Null(controller.Instance);
        var dungeon = level.DungeonWorlds.Select(d => d.World).Single(w => w.SceneObject.Name.StartsWith("DungeonFire", StringComparison.Ordinal));
        LevelServices.CheckpointPortalGenerator.RegisterPortal(global::Game.BeatTime + 10f, dungeon);
        var template = dungeon.Assets!.CameraEffectPrefabOrNull;
        // Without a prefab on the skin there would be no effect to follow through the later steps.
        Assert.NotNull(template);

        var hero = Character.Instance!;
        var p = hero.Transform.Position;
        var portal = new SceneObject("Portal").AddComponent<Portal>();
        // The portal stands in the centre of the hero's nearest lane, 20 units ahead of him.
        portal.Transform.Position = new Vector3(LevelConstants.LaneFromXRounded(p.X) * LevelConstants.LANE_WIDTH, 0f, p.Z + 20f);
        portal.SceneObject.SetActive(false);
        // Converts the portal's position into the game time at which the run gets there, which the
        // transition needs besides the portal itself.
        var beat = level.CurrentWorld!.BeatPathCache.GetGameTimeFromWorldZ(portal.Transform.Position);
        var state = Machine.PortalTransition;
        state.PrepareWorldAndSetupCameras(dungeon, level.CurrentWorld!, portal, beat, Vector3.Zero);
        Machine.SwitchState(state);
        Host.RunUntil(() => controller.PortalInstance != null, 100);
        var effect = controller.PortalInstance!;
        Assert.Same(state.PortalCamera!.Transform, effect.Transform.Parent);
        Assert.NotNull(effect.GetComponent<ParticleSystem>());

        Host.RunUntil(() => state.HasTransitioned, 200);
        Host.RunUntil(() => ReferenceEquals(Machine.CurrentState, Machine.Play), 100);
        Assert.Same(dungeon, level.CurrentWorld);
        // Comparing references proves that the effect was handed over, not made anew for the run
        // camera.
        Assert.Same(effect, controller.Instance);
        Assert.Null(controller.PortalInstance);
        Assert.Same(Globals.CharacterCamera!.Transform, effect.Transform.Parent);

        hero.StumbleState.Kill(CharacterHitType.Falling, null);
        Host.RunUntil(() => ReferenceEquals(Machine.CurrentState, Machine.Death), 200);
        // The controller gets one more frame after the switch to the death state before its effect
        // is checked.
        Host.Step();
        Assert.Null(controller.Instance);
        Assert.False(EngineObject.IsAlive(effect));
    }
}
