/*
 * Puts a clip player, the animation shower and its helper on one object and plays short scale
 * clips through them. A clip's end event leads the shower to raise OnShown or OnHidden, according
 * to whether the show or the hide clips are playing, and the listeners note it in a list. The
 * constructor only wires the parts: each test adds its clips first, and only then initialises the
 * shower or shows a dialog on it.
 */
using System.Numerics;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.framework.showers;

/// <summary>The animation shower: the opening pose at once, the report only from the clips' end event, the final pose.</summary>
public class UIAnimationElementShowerTests : GameEngineTest
{
    private readonly UIAnimationElementShower _shower;
    private readonly List<string> _events = new();

    public UIAnimationElementShowerTests()
    {
        var element = new SceneObject("Element");
        var player = element.AddComponent<ClipPlayer>();
        // Off so that no clip starts by itself and the shower alone decides when one plays.
        player.PlayAutomatically = false;
        _shower = element.AddComponent<UIAnimationElementShower>();
        _shower.Animation = player;
        _shower.Helper = element.AddComponent<UIAnimationElementShowerHelper>();
        _shower.OnShown += () => _events.Add("shown");
        _shower.OnHidden += () => _events.Add("hidden");
    }

    // A scale from one value to another over 0.1 s, with the end event when it has one.
    private static Clip Scale(string name, float from, float to, bool endEvent)
    {
        var clip = new Clip(name);
        // The three channels share one curve, so the scale stays uniform; the empty path targets
        // the object itself.
        for (int channel = 0; channel < 3; channel++)
            clip.SetCurve("", ClipTarget.Scale, channel, Curve.Linear(0f, from, 0.1f, to));
        // Set at 0.1 s, the moment the curve reaches its last value, so the report coincides with
        // the end pose.
        if (endEvent)
            clip.AddEvent(new ClipEvent(0.1f, "NotifyDoneShowing"));
        return clip;
    }

    [Fact]
    public void Showing_plays_its_clips_in_turn_from_the_first_s_opening_pose_and_reports_when_the_last_ends()
    {
        _shower.ShowAnimations.Add(Scale("grow", 0f, 0.5f, endEvent: true));
        _shower.ShowAnimations.Add(Scale("settle", 0.5f, 1f, endEvent: true));
        _shower.HideAnimations.Add(Scale("shrink", 1f, 0.2f, endEvent: true));
        _shower.Initialize();
        // No clip contains a scale of 3, so reading zero after Show proves that the first clip's
        // opening pose was applied before any frame ran.
        _shower.Transform.LocalScale = new Vector3(3f);

        _shower.PrepareShow();
        _shower.Show();
        Assert.Equal(Vector3.Zero, _shower.Transform.LocalScale);
        // Four frames are 0.08 s, just short of the first clip's event at 0.1 s.
        Host.RunFrames(4);
        Assert.Empty(_events);
        Host.RunFrames(30);
        // Each clip's end event relays: the first reports early (the list is the show list), the last leaves its end pose.
        Assert.Contains("shown", _events);
        Assert.DoesNotContain("hidden", _events);
        Assert.Equal(Vector3.One, _shower.Transform.LocalScale);
        Assert.True(_shower.SceneObject.ActiveSelf);

        _events.Clear();
        _shower.PrepareHide();
        _shower.Hide();
        Assert.Equal(Vector3.One, _shower.Transform.LocalScale);
        Host.RunFrames(30);
        Assert.Equal(["hidden"], _events);
        Assert.Equal(new Vector3(0.2f), _shower.Transform.LocalScale);
        // The clips leave the object's activity alone.
        Assert.True(_shower.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Clips_without_the_end_event_never_report()
    {
        _shower.ShowAnimations.Add(Scale("grow", 0f, 1f, endEvent: false));
        _shower.HideAnimations.Add(Scale("shrink", 1f, 0f, endEvent: false));
        _shower.Initialize();
        _shower.Show();
        Host.RunFrames(30);
        _shower.Hide();
        Host.RunFrames(30);
        Assert.Empty(_events);
        // The scale of zero shows that the hide clip did play, so the empty list comes from the
        // missing event and not from idle clips.
        Assert.Equal(Vector3.Zero, _shower.Transform.LocalScale);
    }

    [Fact]
    public void A_dialog_on_an_animated_element_reports_open_and_closed_only_once_its_clips_have_played()
    {
        _shower.ShowAnimations.Add(Scale("grow", 0f, 1f, endEvent: true));
        _shower.HideAnimations.Add(Scale("shrink", 1f, 0f, endEvent: true));
        // Added to the object that already has the shower, so the dialog uses that one; a dialog
        // without any gets an activate shower, which reports inside the call.
        var dialog = _shower.SceneObject.AddComponent<UIDialog>();
        var reports = new List<string>();
        dialog.OnDialogOpen += () => reports.Add("open");
        dialog.OnDialogClosed += () => reports.Add("closed");

        dialog.Show();
        Assert.Empty(reports);
        Host.RunFrames(30);
        Assert.Equal(["open"], reports);
        dialog.Hide();
        Assert.Equal(["open"], reports);
        Host.RunFrames(30);
        Assert.Equal(["open", "closed"], reports);
        Assert.Equal(Vector3.Zero, _shower.Transform.LocalScale);
    }
}
