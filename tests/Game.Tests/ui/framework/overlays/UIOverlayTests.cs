using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.framework.overlays;

/// <summary>The busy indicator, the full-screen fade and the locked message on their own: their delays, clocks and ends.</summary>
public class UIOverlayTests : GameEngineTest
{
    private UIOverlayController Controller() => new SceneObject("Overlays").AddComponent<UIOverlayController>();

    [Fact]
    public void The_busy_indicators_spinner_comes_after_its_game_time_delay_which_a_new_show_restarts_and_a_hide_cancels()
    {
        var thinking = Controller().ThinkingOverlay;
        Assert.False(thinking.OverlayShown);

        thinking.Show("Connecting", 0f, false);
        Assert.True(thinking.OverlayShown);
        Assert.True(thinking.MessageShown);
        Assert.Equal("Connecting", thinking.Message);
        Assert.Equal(1f, thinking.BackgroundColor.A);

        // 0.2 s are ten frames; a second show halfway starts the wait again with the spinner down.
        thinking.Show("", 0.2f, true);
        Assert.False(thinking.MessageShown);
        Assert.Equal(0f, thinking.BackgroundColor.A);
        Host.RunFrames(6);
        thinking.Show("", 0.2f, true);
        Host.RunFrames(6);
        Assert.False(thinking.MessageShown);
        Host.RunFrames(6);
        Assert.True(thinking.MessageShown);

        thinking.Show("", 0.2f, true);
        Host.RunFrames(3);
        thinking.Hide();
        Host.RunFrames(20);
        Assert.False(thinking.OverlayShown);
        Assert.False(thinking.MessageShown);

        // The wait counts game time: a paused game holds the spinner back until time runs again.
        Time.TimeScale = 0f;
        try
        {
            thinking.Show("", 0.2f, true);
            Host.RunFrames(30);
            Assert.False(thinking.MessageShown);
        }
        finally
        {
            Time.TimeScale = 1f;
        }
        Host.RunFrames(12);
        Assert.True(thinking.MessageShown);
    }

    [Fact]
    public void The_fade_runs_on_real_time_through_a_pause_ends_once_at_its_final_alpha_and_stays_shown()
    {
        var fade = Controller().ScreenFadeOverlay;
        int done = 0;
        Time.TimeScale = 0f;
        try
        {
            fade.SetColor(new Color(1f, 1f, 1f, 1f), 0.3f);
            Assert.Equal(0.3f, fade.Alpha);
            fade.Fade(1f, 0f, 0.2f, () => done++);
            Assert.True(fade.OverlayShown);
            Assert.Equal(1f, fade.Alpha);
            Host.RunFrames(6);
            Assert.InRange(fade.Alpha, 0.2f, 0.8f);
            Assert.Equal(0, done);
            Host.RunFrames(10);
        }
        finally
        {
            Time.TimeScale = 1f;
        }
        Assert.Equal(1, done);
        Assert.Equal(0f, fade.Alpha);
        Assert.False(fade.Fading);
        Assert.True(fade.OverlayShown);
        Host.RunFrames(5);
        Assert.Equal(1, done);

        fade.Fade(0.1f, null);
        Assert.Equal(0f, fade.Alpha);
        Host.RunFrames(10);
        Assert.Equal(1f, fade.Alpha);
    }

    [Fact]
    public void The_locked_message_shows_its_texts_and_its_close_button_hides_it()
    {
        var locked = Controller().LockedMessageOverlay;
        Assert.False(locked.OverlayShown);
        locked.Show("LOCKED", "THIS ELEMENT WILL UNLOCK LATER");
        Assert.True(locked.OverlayShown);
        Assert.Equal(("LOCKED", "THIS ELEMENT WILL UNLOCK LATER"), (locked.HeaderText, locked.MessageText));
        locked.CloseButton!.NotifyClick();
        Assert.False(locked.OverlayShown);
    }
}
