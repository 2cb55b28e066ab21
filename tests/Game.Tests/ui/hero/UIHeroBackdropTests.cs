/*
 * Builds small object trees by hand, runs them on the headless host and checks the hero screens'
 * decorations by what they leave behind: positions, active flags, camera switches, label texts and
 * colours. The candle world and the speech bubble are put together under an inactive object and
 * activated last, so their references are in place before they come to life. The timed tests move
 * time on with RunSeconds or Host.RunFrames in steps of Frame, and their waits add up from one
 * check to the next.
 */
using System.Numerics;
using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.hero;

/// <summary>The candle-world backdrop, the egg's extra meshes, the pet's speech bubble and the hero reward dialog.</summary>
public class UIHeroBackdropTests : GameEngineTest
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Rounds up to whole frames, so about 63 of them stand for 1.05 seconds. A check placed just
    /// before a deadline has only a few frames to spare: the egg's shake at 1.1 seconds is 3 frames
    /// further on.
    /// </summary>
    private void RunSeconds(float seconds) => Host.RunFrames((int)MathF.Ceiling(seconds / Frame), Frame);

    [Fact]
    public void The_candle_world_takes_over_from_the_interface_camera_slides_its_candles_out_after_the_delay_and_shakes_late()
    {
        var interfaceCamera = Make<Camera>("Interface camera");
        var world = new SceneObject("Candle world");
        world.SetActive(false);
        var group = new SceneObject("Candles");
        group.Transform.SetParent(world.Transform, false);
        // The group stands 3 in front of the origin, so the candles' world positions are (-2, 0,
        // 3) and (0, 0, 3.5), while the direction each slides in comes from its place relative to
        // the group.
        group.Transform.LocalPosition = new Vector3(0f, 0f, 3f);
        var left = new SceneObject("Left");
        left.Transform.SetParent(group.Transform, false);
        left.Transform.LocalPosition = new Vector3(-2f, 0f, 0f);
        var back = new SceneObject("Back");
        back.Transform.SetParent(group.Transform, false);
        back.Transform.LocalPosition = new Vector3(0f, 0f, 0.5f);
        var camera = new SceneObject("Camera");
        camera.Transform.SetParent(world.Transform, false);
        var environment = world.AddComponent<UICandleWorldEnvironment>();
        environment.EnvironmentCamera = camera.AddComponent<Camera>();
        environment.InterfaceCamera = interfaceCamera;
        var mover = group.AddComponent<UICandleMove>();
        mover.MoveAwayDistance = 1.5f;
        mover.CameraTransform = camera.Transform;
        environment.CandleMove = mover;

        world.SetActive(true);
        Assert.False(interfaceCamera.Enabled);
        Assert.True(environment.EnvironmentCamera.Enabled);
        Assert.Equal([left.Transform, back.Transform], environment.Candles);

        // Still for the delay, then each candle slides straight out from the centre and settles at the distance.
        environment.MoveCandles(0.5f);
        // This stops short of the 0.5 second delay, so exact equality is right here: nothing may
        // have moved yet.
        RunSeconds(0.45f);
        Assert.Equal((new Vector3(-2f, 0f, 3f), new Vector3(0f, 0f, 3.5f)), (left.Transform.Position, back.Transform.Position));
        // About 0.65 seconds in, the slide is under way; the range below rejects both a candle
        // that has not started and one that has jumped to its end.
        RunSeconds(0.2f);
        Assert.InRange(mover.CurrentMove, 0.5f, 1.45f);
        RunSeconds(1.5f);
        Assert.Equal(1.5f, mover.CurrentMove, 2);
        // Left lies along -X from the group's centre, so 1.5 takes it from -2 to -3.5; Back lies
        // along +Z and goes from 3.5 to 5.
        AssertNear(new Vector3(-3.5f, 0f, 3f), left.Transform.Position);
        AssertNear(new Vector3(0f, 0f, 5f), back.Transform.Position);
        environment.ResetCandles();
        Assert.Equal((new Vector3(-2f, 0f, 3f), new Vector3(0f, 0f, 3.5f)), (left.Transform.Position, back.Transform.Position));

        // The egg's shake waits 1.1 seconds, drifts the camera about, and ends with it back in place.
        environment.DoCameraShake(true);
        Assert.True(environment.IsShaking && environment.ShookAsEgg);
        RunSeconds(1.05f);
        Assert.Equal(Vector3.Zero, camera.Transform.Position);
        // The largest distance over half a second is kept, because a shaking camera can pass close
        // to its resting place on any single frame.
        var moved = 0f;
        for (int i = 0; i < 30; i++)
        {
            Host.RunFrames(1, Frame);
            moved = MathF.Max(moved, camera.Transform.Position.Length());
        }
        Assert.True(moved > 0.01f, "the camera moved " + moved);
        // The curve's whole duration is run on top of the half second already shaken, which
        // carries the shake past its end.
        RunSeconds(mover.ShakeAmplitudeCurve.Duration);
        Assert.False(environment.IsShaking);
        Assert.Equal(Vector3.Zero, camera.Transform.Position);

        // A chest's shake waits longer: still at 1.2 seconds.
        environment.DoCameraShake(false);
        // At 1.2 seconds an egg's shake would have begun, so a still camera that reports IsShaking
        // tells the two delays apart.
        RunSeconds(1.2f);
        Assert.Equal(Vector3.Zero, camera.Transform.Position);
        Assert.True(environment.IsShaking);
        Assert.False(environment.ShookAsEgg);

        // Hidden mid-shake: the camera is back in place and the interface camera draws again.
        RunSeconds(0.5f);
        world.SetActive(false);
        Assert.Equal(Vector3.Zero, camera.Transform.Position);
        Assert.False(environment.IsShaking);
        Assert.True(interfaceCamera.Enabled);
        Assert.False(environment.EnvironmentCamera.Enabled);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.01f, $"expected {expected}, was {actual}");

    [Fact]
    public void The_egg_hides_and_shows_its_extra_meshes()
    {
        var extras = new[] { new SceneObject("Ribbon"), new SceneObject("Sparkles") };
        var hider = Make<UIHideExtraEggMeshes>("Egg");
        hider.ExtraMeshes = extras;
        hider.SetMeshesHidden(true);
        Assert.All(extras, e => Assert.False(e.ActiveSelf));
        hider.SetMeshesHidden(false);
        Assert.All(extras, e => Assert.True(e.ActiveSelf));
    }

    [Fact]
    public void The_speech_bubble_shows_while_its_time_runs_each_time_the_trigger_is_touched_and_stops_listening_once_destroyed()
    {
        var relay = Globals.TriggerEventRelay;
        var o = new SceneObject("Bubble host");
        o.SetActive(false);
        var bubble = o.AddComponent<UIPetSpeechBubble>();
        bubble.Bubble = new SceneObject("Bubble");
        bubble.Bubble.Transform.SetParent(o.Transform, false);
        bubble.Label = bubble.Bubble.AddComponent<UILabel>();
        bubble.Translation = Translation.Instance;
        bubble.ShowSeconds = 1f;
        o.SetActive(true);
        Assert.False(bubble.Bubble.ActiveSelf);

        relay.NotifyPetSpeechBubbleTriggerTouched();
        Assert.True(bubble.Bubble.ActiveSelf);
        Assert.Equal("Over here!", bubble.Label.text);
        // The second touch comes at 0.6 seconds and starts the one second again: at 1.2 the bubble
        // has been up for 0.6 since that touch and still shows, at 1.8 it has had 1.2 and is gone.
        RunSeconds(0.6f);
        relay.NotifyPetSpeechBubbleTriggerTouched();
        RunSeconds(0.6f);
        Assert.True(bubble.Bubble.ActiveSelf);
        RunSeconds(0.6f);
        Assert.False(bubble.Bubble.ActiveSelf);

        // The relay comes from Globals and not from the destroyed host object, so a handler left
        // on it would still run. TimesShown staying at the two earlier touches shows that the
        // bubble let go of it.
        EngineObject.DestroyNow(o);
        relay.NotifyPetSpeechBubbleTriggerTouched();
        Assert.Equal(2, bubble.TimesShown);
    }

    [Fact]
    public void The_hero_reward_dialog_builds_the_class_banner_and_the_hero_name()
    {
        var dialog = Make<UICharacterUnlockedRewardDialog>("Dialog");
        dialog.Services = HeroFixture.Services();
        // The sprite is added first and the banner component then goes on the same object, where
        // it finds the sprite whose colour is checked below.
        dialog.HeroBanner = new SceneObject("Banner").AddComponent<UISprite>().SceneObject.AddComponent<UIHeroBanner>();
        dialog.NameLabel = new SceneObject("Name").AddComponent<UILabel>();
        var elf = HeroFixture.LoadedState().GameData.CharactersGameData.CharacterItems.First(c => c.Value.Class == CharacterClassType.Elf).Value;

        dialog.BuildCharacterDialog(CharacterClassType.Elf);
        Assert.Equal(CharacterClassType.Elf, dialog.HeroBanner.ShownClass);
        Assert.Equal(HeroLooks.ClassColor(CharacterClassType.Elf, true), dialog.HeroBanner.Banner!.color);
        Assert.Equal(Translation.Instance.GetItemName(elf.Item), dialog.NameLabel.text);
    }
}
