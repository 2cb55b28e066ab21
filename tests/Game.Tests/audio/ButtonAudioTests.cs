using Mirk.Engine;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.audio;

/// <summary>The interface's buttons in the main scene sound through the menu sounds: by the authored type, and locked or not.</summary>
public class ButtonAudioTests : GameEngineTest
{
    private readonly GameStateMachine _machine;

    public ButtonAudioTests()
    {
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        _machine = GameStateMachine.Instance!;
        Host.RunUntil(() => ReferenceEquals(_machine.CurrentState, _machine.Home), 20);
        Host.RunFrames(30);
    }

    private static string[] Playing() =>
        Globals.AudioPool!.Entries.Where(e => e.source.IsPlaying && e.source.Clip != null).Select(e => e.source.Clip!.Name[(e.source.Clip!.Name.LastIndexOf('/') + 1)..]).ToArray();

    /// <summary>The button sounds that start with the key's tap.</summary>
    private string[] Tap(Key key, int frames = 3)
    {
        var before = Playing();
        Host.Input.TapKey(key);
        Host.RunFrames(frames);
        return Playing().Except(before).Where(n => n is "ButtonBig" or "ButtonSmall" or "Close" or "Locked").ToArray();
    }

    [Fact]
    public void Play_sounds_a_big_click_the_pause_popup_s_buttons_a_small_one_and_the_end_screen_s_home_a_big_one()
    {
        Assert.Equal(["ButtonBig"], Tap(Key.Return));
        Host.RunUntil(() => ReferenceEquals(_machine.CurrentState, _machine.Play), 100);
        // The back key pauses a run once its interface has come in (edge bars in, boost panel's wait over).
        Host.RunUntil(() => !UIIngameController.Instance!.IsComingIn(), 300);
        Host.RunFrames(20);
        // Escape opens the popup without a button; Down moves the focus silently; Enter on "Quit run" clicks.
        Assert.Empty(Tap(Key.Escape));
        Assert.Empty(Tap(Key.Down, 1));
        Assert.Equal(["ButtonSmall"], Tap(Key.Return));
        // The end screen is made from its template in a later frame.
        Host.RunUntil(() => SceneObject.FindFirst<UINewEndScreen>() != null, 10);
        Assert.NotNull(SceneObject.FindFirst<UINewEndScreen>());
        Host.RunFrames(10);
        Assert.Equal(["ButtonBig"], Tap(Key.Return));
    }

    [Fact]
    public void A_lockable_button_with_only_locked_sounds_sounds_while_locked_and_is_silent_unlocked()
    {
        var o = new SceneObject("Locked button");
        var button = o.AddComponent<UILockableButton>();
        var audio = o.AddComponent<ButtonAudio>();
        var locked = new ButtonAudio.ButtonAudioSet { Click = MenuAudioSoundType.Locked, PressDown = MenuAudioSoundType.Close };
        AudioPoolTests.Set(audio, "_lockedSounds", locked);
        Host.Step();
        var actions = 0;
        button.OnLockedButtonClick += () => actions++;

        button.SetLocked(true);
        var before = Playing();
        button.NotifyTap();
        Assert.Equal(["Close", "Locked"], Playing().Except(before).Order(StringComparer.Ordinal));
        Assert.Equal(0, actions);

        Host.RunFrames(30);
        button.SetLocked(false);
        before = Playing();
        button.NotifyTap();
        Assert.DoesNotContain(Playing().Except(before), n => n is "Close" or "Locked");
        Assert.Equal(1, actions);
    }
}
