using System.Numerics;
using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.hero;

/// <summary>The candle-world backdrop, the egg's extra meshes, the pet's speech bubble and the hero reward dialog.</summary>
public class UIHeroBackdropTests : GameEngineTest
{
    private const float Frame = 1f / 60f;

    private void RunSeconds(float seconds) => Host.RunFrames((int)MathF.Ceiling(seconds / Frame), Frame);

    [Fact]
    public void The_candle_world_takes_over_from_the_interface_camera_raises_its_candles_after_the_delay_and_shakes()
    {
        var interfaceCamera = Make<Camera>("Interface camera");
        var world = new SceneObject("Candle world");
        world.SetActive(false);
        var candle = new SceneObject("Candle");
        candle.Transform.SetParent(world.Transform, false);
        var camera = new SceneObject("Camera");
        camera.Transform.SetParent(world.Transform, false);
        var environment = world.AddComponent<UICandleWorldEnvironment>();
        environment.EnvironmentCamera = camera.AddComponent<Camera>();
        environment.InterfaceCamera = interfaceCamera;
        environment.Candles = [candle.Transform];

        world.SetActive(true);
        Assert.False(interfaceCamera.Enabled);
        Assert.True(environment.EnvironmentCamera.Enabled);

        environment.MoveCandles(0.5f);
        RunSeconds(0.4f);
        Assert.Equal(0f, candle.Transform.LocalPosition.Y);
        RunSeconds(0.7f);
        Assert.Equal(UICandleWorldEnvironment.CandleRise, candle.Transform.LocalPosition.Y, 4);
        environment.ResetCandles();
        Assert.Equal(0f, candle.Transform.LocalPosition.Y);

        environment.DoCameraShake(true);
        Host.RunFrames(3, Frame);
        Assert.True(environment.IsShaking);
        Assert.NotEqual(Vector3.Zero, camera.Transform.LocalPosition);
        RunSeconds(UICandleWorldEnvironment.ShakeSeconds + 0.1f);
        Assert.False(environment.IsShaking);
        Assert.Equal(Vector3.Zero, camera.Transform.LocalPosition);

        world.SetActive(false);
        Assert.True(interfaceCamera.Enabled);
        Assert.False(environment.EnvironmentCamera.Enabled);
    }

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
        RunSeconds(0.6f);
        relay.NotifyPetSpeechBubbleTriggerTouched();
        RunSeconds(0.6f);
        Assert.True(bubble.Bubble.ActiveSelf);
        RunSeconds(0.6f);
        Assert.False(bubble.Bubble.ActiveSelf);

        EngineObject.DestroyNow(o);
        relay.NotifyPetSpeechBubbleTriggerTouched();
        Assert.Equal(2, bubble.TimesShown);
    }

    [Fact]
    public void The_hero_reward_dialog_builds_the_class_banner_and_the_hero_name()
    {
        var dialog = Make<UICharacterUnlockedRewardDialog>("Dialog");
        dialog.Services = HeroFixture.Services();
        dialog.HeroBanner = new SceneObject("Banner").AddComponent<UISprite>().SceneObject.AddComponent<UIHeroBanner>();
        dialog.NameLabel = new SceneObject("Name").AddComponent<UILabel>();
        var elf = HeroFixture.LoadedState().GameData.CharactersGameData.CharacterItems.First(c => c.Value.Class == CharacterClassType.Elf).Value;

        dialog.BuildCharacterDialog(CharacterClassType.Elf);
        Assert.Equal(CharacterClassType.Elf, dialog.HeroBanner.ShownClass);
        Assert.Equal(HeroLooks.ClassColor(CharacterClassType.Elf, true), dialog.HeroBanner.Banner!.color);
        Assert.Equal(Translation.Instance.GetItemName(elf.Item), dialog.NameLabel.text);
    }
}
