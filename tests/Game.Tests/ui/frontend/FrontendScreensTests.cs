using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.frontend;

/// <summary>The main scene with its interface: a player at the keyboard starts, pauses, quits, answers the revive question and goes home.</summary>
public class FrontendScreensTests : GameEngineTest
{
    private readonly GameStateMachine _machine;

    public FrontendScreensTests()
    {
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        _machine = GameStateMachine.Instance!;
        Host.RunUntil(() => ReferenceEquals(_machine.CurrentState, _machine.Home), 20);
    }

    private void Tap(Key key, int frames = 3)
    {
        Host.Input.TapKey(key);
        Host.RunFrames(frames);
    }

    private static T? Panel<T>() where T : Component => SceneObject.FindFirst<T>(true);

    // A popup made from its template is destroyed when it closes: none found is none shown.
    private bool Shown<T>() where T : Component => Panel<T>() is { } panel && panel.SceneObject.ActiveInHierarchy;

    [Fact]
    public void The_start_screen_waits_for_play_then_escape_pauses_and_quit_surrenders_to_the_end_screen_and_home()
    {
        Assert.True(Shown<UIStartScreen>());
        Host.RunFrames(30);
        Assert.Same(_machine.Home, _machine.CurrentState);

        Tap(Key.Return);
        Assert.False(Shown<UIStartScreen>());
        Host.RunUntil(() => ReferenceEquals(_machine.CurrentState, _machine.Play), 100);
        // The back key pauses a run once its interface has come in (edge bars in, boost panel's wait over).
        Host.RunUntil(() => !UIIngameController.Instance!.IsComingIn(), 300);
        Host.RunFrames(20);

        Tap(Key.Escape);
        Assert.True(Shown<UIPausePopup>());
        Assert.True(VaroTime.Instance.IsPaused);
        float pausedBeat = global::Game.BeatTime;
        Host.RunFrames(10);
        Assert.Equal(pausedBeat, global::Game.BeatTime);

        // Escape again resumes after the HUD's three-second countdown; a second Escape pauses again; Down and Enter quit.
        Tap(Key.Escape);
        Assert.False(Shown<UIPausePopup>());
        Assert.True(VaroTime.Instance.IsPaused);
        Host.RunFrames((int)(UIIngameController.Instance!.ResumePause.PauseTime / Host.FrameDelta) + 2);
        Assert.False(VaroTime.Instance.IsPaused);
        Tap(Key.Escape);
        Assert.True(Shown<UIPausePopup>());
        Tap(Key.Down, 1);
        Tap(Key.Return);
        Assert.False(VaroTime.Instance.IsPaused);
        Assert.Same(_machine.Death, _machine.CurrentState);
        Assert.Equal(MetaItems.MetaManager.RunFinishType.Death, _machine.Death.RunFinishType);
        // The run-end sequence screen comes first and opens the end screen.
        Host.RunUntil(() => Shown<UINewEndScreen>(), 30);
        Assert.True(Shown<UINewEndScreen>());

        Tap(Key.Space);
        Assert.Same(_machine.Home, _machine.CurrentState);
        Assert.True(Shown<UIStartScreen>());
        Assert.False(Shown<UINewEndScreen>());
    }

    [Theory]
    [InlineData(Key.Return, "revive")]
    [InlineData(Key.Escape, "decline")]
    public void The_revive_popup_opens_a_second_after_the_fatal_hit_and_its_answer_decides_the_run(Key answer, string outcome)
    {
        // The first revive's price.
        MetaItems.MetaManager.Instance.GameState.AddCurrency(MetaItems.CurrencyType.Essence, 10);
        Tap(Key.Return);
        Host.RunUntil(() => ReferenceEquals(_machine.CurrentState, _machine.Play), 100);
        Character.Instance!.StumbleState.Kill(CharacterHitType.FlowObject, null);
        Host.Step();
        Assert.Same(_machine.EnteringDeath, _machine.CurrentState);
        Host.RunFrames(45);
        Assert.False(Shown<UIRevivePopup>());
        Host.RunFrames(10);
        Assert.True(Shown<UIRevivePopup>());

        Tap(answer);
        Assert.False(Shown<UIRevivePopup>());
        if (outcome == "revive")
        {
            // The beam carries the hero to the revival cell before play resumes.
            Assert.Same(_machine.ReviveState, _machine.CurrentState);
            Host.RunUntil(() => ReferenceEquals(_machine.CurrentState, _machine.Play), 300);
            Assert.Same(_machine.Play, _machine.CurrentState);
            Assert.True(Character.Instance.IsAlive);
        }
        else
        {
            Assert.Same(_machine.Death, _machine.CurrentState);
            // The end screen is made from its template in a later frame.
            Host.RunUntil(() => Shown<UINewEndScreen>(), 10);
            Assert.True(Shown<UINewEndScreen>());
        }
    }
}
