using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.game.home;

/// <summary>
/// The hand-over to home when the main world's skin is still getting ready: on a real clock its pools pre-warm in
/// slices of a few milliseconds a frame; once the loading state has started its systems they are finished at once,
/// while the loading show still plays, instead of in home's frame or over the frames the slices would take.
/// </summary>
public class HomeSkinWaitTests : GameEngineTest
{
    // The scene's own skins, each handed to the world only when the source is told to finish what it has handed out:
    // a skin still pre-warming, as far as the world can tell.
    private sealed class HeldSkins : IWorldAssetSource
    {
        private readonly FactoryWorldAssetSource _inner = new(() => Factories.Instance);
        private readonly List<Action> _held = new();

        public int Finished { get; private set; }

        /// <summary>The frame the held skins were handed over in.</summary>
        public int FinishedFrame { get; private set; } = -1;

        public Func<int>? Frame { get; init; }

        public void GetWorldAssets(string name, Action<WorldAssets> onLoaded) =>
            _inner.GetWorldAssets(name, assets => _held.Add(() => onLoaded(assets)));

        public void Prepare(string name) => _inner.Prepare(name);

        public void CompleteLoads()
        {
            _inner.CompleteLoads();
            if (_held.Count == 0)
                return;
            Finished++;
            FinishedFrame = Frame?.Invoke() ?? -1;
            var held = _held.ToArray();
            _held.Clear();
            foreach (var deliver in held)
                deliver();
        }
    }

    // The main scene from its start to the first home frame: that frame's number, and when the loading show ended.
    private (int HomeFrame, int ShowOver) FirstHome(HeldSkins? skins)
    {
        if (skins != null)
            new GameSessionBuilder().Level(new TestLevelSources()).WorldAssets(skins).Install();
        Preferences.UseInMemory();
        AnimationRecorder.Recording = true;
        Scenes.Load("Main");
        Host.Step();
        var machine = GameStateMachine.Instance!;
        var rig = Globals.MainMenuBackground!.PlayTransitionCameraAnimation!;
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Home), 100);
        int showOver = AnimationRecorder.Records.First(r => ReferenceEquals(r.Source, rig) && r.Kind == AnimationRecordKind.Stop).Frame;
        return (Host.FrameCount, showOver);
    }

    [Fact]
    public void Home_comes_the_frame_after_the_loading_show_whether_the_skin_came_at_once_or_was_finished_during_the_show()
    {
        var (atOnce, atOnceShowOver) = FirstHome(null);
        Assert.Equal(atOnceShowOver + 1, atOnce);

        Rehost(_ => { });
        var skins = new HeldSkins { Frame = () => Host.FrameCount };
        var (held, heldShowOver) = FirstHome(skins);
        Assert.Equal(heldShowOver + 1, held);
        Assert.Equal(atOnce, held);
        // The skin was finished once, while the show still played, and the world holds it from then on.
        Assert.Equal(1, skins.Finished);
        Assert.InRange(skins.FinishedFrame, 0, heldShowOver - 1);
        var world = Globals.Level!.DefaultWorld!;
        Assert.NotNull(world.Assets);
        Assert.Same(world.Assets, world.CompleteAssets());
        Assert.Same(world, Globals.Level.CurrentWorld);
    }
}
