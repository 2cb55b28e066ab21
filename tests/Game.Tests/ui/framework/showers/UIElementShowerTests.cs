/*
 * Checks the activate, scale and timed showers, then the dialogs that open through a shower. A
 * full cycle initialises the shower, calls PrepareShow to set the opening state and Show to start,
 * then PrepareHide and Hide in the same way. The reports come inside the call or some frames
 * later, depending on the shower. The first class logs them in a list, while the second listens to
 * the dialog's own events, which follow its shower's. Frames last 0.02 s, so frame counts stand
 * for durations.
 */
using System.Numerics;
using Mirk.Engine;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.framework.showers;

/// <summary>The element showers: when they report shown and hidden, what they do to the element on the way, and their clocks.</summary>
public class UIElementShowerTests : GameEngineTest
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the list starts empty every time.
    /// </summary>
    private readonly List<string> _events = new();

    /// <summary>
    /// The listeners are attached before Initialize, so a report raised during it would be logged
    /// too.
    /// </summary>
    private T Shower<T>() where T : UIElementShower
    {
        var shower = new SceneObject("Element").AddComponent<T>();
        shower.OnShown += () => _events.Add("shown");
        shower.OnHidden += () => _events.Add("hidden");
        shower.Initialize();
        return shower;
    }

    [Fact]
    public void The_activate_shower_reports_inside_its_calls_and_an_element_without_a_shower_gets_one()
    {
        var shower = Shower<UIActivateElementShower>();
        shower.Reset();
        Assert.False(shower.SceneObject.ActiveSelf);
        shower.PrepareShow();
        Assert.True(shower.SceneObject.ActiveSelf);
        shower.Show();
        Assert.Equal(["shown"], _events);
        shower.PrepareHide();
        shower.Hide();
        Assert.Equal(["shown", "hidden"], _events);
        Assert.False(shower.SceneObject.ActiveSelf);

        var bare = new SceneObject("Bare");
        var given = UIElementShower.For(bare);
        Assert.IsType<UIActivateElementShower>(given);
        // A shower is added only when the object has none, so the second call returns the same
        // instance instead of a duplicate.
        Assert.Same(given, UIElementShower.For(bare));
    }

    [Fact]
    public void The_scale_shower_grows_and_shrinks_over_its_game_time_and_a_hide_during_a_show_raises_only_hidden()
    {
        var shower = Shower<UIScaleElementShower>();
        shower.Reset();
        shower.PrepareShow();
        Assert.Equal(Vector3.Zero, shower.Transform.LocalScale);
        shower.Show();
        Assert.True(shower.SceneObject.ActiveSelf);
        Host.RunFrames(5);
        // Halfway through the 0.2 s (frames of 0.02 s) the scale is about a half, linearly.
        Assert.InRange(shower.Transform.LocalScale.X, 0.3f, 0.7f);
        Assert.Empty(_events);
        // Thirteen frames in all, 0.26 s, take the show past its 0.2 s.
        Host.RunFrames(8);
        Assert.Equal(["shown"], _events);
        Assert.Equal(Vector3.One, shower.Transform.LocalScale);

        shower.PrepareHide();
        shower.Hide();
        Host.RunFrames(13);
        Assert.Equal(["shown", "hidden"], _events);
        Assert.Equal(Vector3.Zero, shower.Transform.LocalScale);
        Assert.False(shower.SceneObject.ActiveSelf);

        _events.Clear();
        shower.PrepareShow();
        shower.Show();
        Host.RunFrames(3);
        // The show is 0.06 s old and has not reported. The hide must drop that pending report: the
        // 0.4 s run below would be long enough for it to appear.
        shower.Hide();
        // The element stays active while it shrinks and is switched off only at the end, or the
        // shrinking would not be seen.
        Assert.True(shower.SceneObject.ActiveSelf);
        Host.RunFrames(20);
        Assert.Equal(["hidden"], _events);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_paused_game_holds_a_game_time_shower_and_not_a_real_time_one(bool realTime, bool finishes)
    {
        var shower = Shower<UITimedElementShower>();
        shower.UseRealTime = realTime;
        Time.TimeScale = 0f;
        try
        {
            shower.Show();
            // Thirty frames are 0.6 s of real time but no game time, so only the real-time shower
            // can finish.
            Host.RunFrames(30);
            Assert.Equal(finishes, _events.Contains("shown"));
        }
        finally
        {
            Time.TimeScale = 1f;
        }
    }
}

/// <summary>Dialogs open and close through their element shower and report only once it has finished.</summary>
public class UIDialogTests : GameEngineTest
{
    [Fact]
    public void A_dialog_starts_hidden_reports_after_its_showers_time_and_resets_silently()
    {
        var o = new SceneObject("Dialog");
        var shower = o.AddComponent<UIScaleElementShower>();
        var dialog = o.AddComponent<UIDialog>();
        var events = new List<string>();
        dialog.OnDialogOpen += () => events.Add("open");
        dialog.OnDialogClosed += () => events.Add("closed");

        // Never initialised: the first show initialises, which resets the shower to hidden, then shows.
        dialog.Show();
        Assert.True(dialog.IsInitialized);
        Assert.True(o.ActiveSelf);
        Assert.Equal(Vector3.Zero, shower.Transform.LocalScale);
        Assert.Empty(events);
        // Twelve frames, 0.24 s, outlast the shower's 0.2 s; the hide below is checked at 0.08 s,
        // before its end, and again at 0.28 s.
        Host.RunFrames(12);
        Assert.Equal(["open"], events);

        dialog.Hide();
        Host.RunFrames(4);
        Assert.Equal(["open"], events);
        Host.RunFrames(10);
        Assert.Equal(["open", "closed"], events);
        Assert.False(o.ActiveSelf);

        dialog.Show();
        Host.RunFrames(3);
        // Resets 0.06 s into the opening: the object goes inactive and the pending report is
        // dropped, so neither "open" nor "closed" is added.
        dialog.ResetDialog();
        Host.RunFrames(20);
        Assert.False(o.ActiveSelf);
        Assert.Equal(["open", "closed"], events);
    }

    [Fact]
    public void A_dialog_without_a_shower_gets_an_activate_one_and_reports_inside_its_calls()
    {
        var dialog = new SceneObject("Dialog").AddComponent<UIDialog>();
        int open = 0, closed = 0;
        dialog.OnDialogOpen += () => open++;
        dialog.OnDialogClosed += () => closed++;
        dialog.Initialize();
        Assert.False(dialog.SceneObject.ActiveSelf);
        Assert.NotNull(dialog.SceneObject.GetComponent<UIActivateElementShower>());
        dialog.Show();
        // The closed count is still 0, so the hiding done by Initialize raised no report.
        Assert.Equal((1, 0, true), (open, closed, dialog.SceneObject.ActiveSelf));
        dialog.Hide();
        Assert.Equal((1, 1, false), (open, closed, dialog.SceneObject.ActiveSelf));
    }
}
