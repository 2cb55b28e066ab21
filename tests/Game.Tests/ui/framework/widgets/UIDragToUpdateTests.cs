using System.Numerics;
using Mirk.Engine;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.framework.widgets;

/// <summary>
/// Pull-to-refresh on a list whose content is pulled by moving it: the mark lies 20 units below the puller's rest,
/// reloads must be 5 s apart, and every frame is 0.02 s of game time.
/// </summary>
public class UIDragToUpdateTests : GameEngineTest
{
    private UIDragToUpdate _pull = null!;
    private SceneObject _hint = null!;
    private SceneObject _busy = null!;
    private int _reloads;

    private void Build()
    {
        var content = new SceneObject("Content");
        _pull = Make<UIDragToUpdate>("Puller", content);
        _pull.dragThreshold = new SceneObject("Mark").Transform;
        _pull.dragThreshold.Position = new Vector3(0f, -20f, 0f);
        _hint = new SceneObject("ReleaseToUpdate");
        _hint.SetActive(false);
        _busy = new SceneObject("Updating");
        _busy.SetActive(false);
        _pull.releaseToUpdate = _hint;
        _pull.updating = _busy;
        _pull.timeBetweenUpdates = 5f;
        _pull.OnDoUpdate += () => _reloads++;
        Host.Step();
    }

    private void PullTo(float y)
    {
        _pull.Transform.Parent!.Position = new Vector3(0f, y, 0f);
        Host.Step();
    }

    [Fact]
    public void Releasing_past_the_mark_reloads_after_a_second_once_and_a_second_reload_too_soon_only_flashes_the_indicator()
    {
        Build();
        PullTo(-10f);
        Assert.False(_hint.ActiveSelf);
        PullTo(-30f);
        Assert.True(_hint.ActiveSelf);

        _pull.OnDragFinished();
        Assert.False(_hint.ActiveSelf);
        Assert.True(_busy.ActiveSelf);
        // Letting go again while the refresh runs starts no second one.
        _pull.OnDragFinished();
        Host.RunFrames(45);
        Assert.Equal(0, _reloads);
        Host.RunFrames(10);
        Assert.Equal(1, _reloads);
        Assert.True(_busy.ActiveSelf);
        _pull.Finish(true);
        Assert.False(_busy.ActiveSelf);
        Assert.False(_pull.IsRefreshing);

        // Pulled again at once: the indicator shows for a second and no reload is asked for.
        PullTo(-10f);
        PullTo(-30f);
        _pull.OnDragFinished();
        Assert.True(_busy.ActiveSelf);
        Host.RunFrames(55);
        Assert.Equal(1, _reloads);
        Assert.False(_busy.ActiveSelf);
    }

    [Fact]
    public void Pushing_the_list_back_before_letting_go_cancels_the_refresh()
    {
        Build();
        PullTo(-30f);
        Assert.True(_pull.RefreshOnRelease);
        PullTo(-5f);
        _pull.OnDragFinished();
        Assert.False(_pull.RefreshOnRelease);
        Assert.False(_pull.UpdateObjectIsActive);
        Host.RunFrames(60);
        Assert.Equal(0, _reloads);
    }
}
