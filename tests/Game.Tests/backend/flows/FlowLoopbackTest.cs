using System.Text.Json.Nodes;
using MetaItems;
using Mirk.Backend.Loopback;
using Mirk.Game.Tests.Support;
using TernwickFlow;
using static Mirk.Game.Tests.meta.MetaStateFixture;

namespace Mirk.Game.Tests.backend.flows;

/// <summary>A player on a fresh device with the whole flow manager over a request layer to the loopback backend, its manifest fetched.</summary>
public abstract class FlowLoopbackTest : LoopbackClientTest
{
    private sealed class Interval : IFlowTimerSettings
    {
        public float SyncInterval => 180;
    }

    protected FlowLoopbackTest()
    {
        Device = NewDevice();
        RequestLayer = Layer(Device);
        Flow = new FlowManager(new Interval(), Waiter.Instance, Device, RequestLayer, null, NewState(Data), Data, Configuration);
        Flow.CoreFlow!.OnFlowReady += () => Ready++;
        bool fetched = false;
        RequestLayer.FetchManifestFile(Version, _ => fetched = true, null);
        WaitFor(() => fetched);
    }

    protected UserData Device { get; }

    protected RequestLayer RequestLayer { get; }

    protected FlowManager Flow { get; }

    /// <summary>Core passes ended so far.</summary>
    protected int Ready { get; private set; }

    /// <summary>Steps frames as the game does while idle (the flow manager updated, the game-state gate opened) until the condition holds.</summary>
    protected void Idle(Func<bool> until, double seconds = 15) => WaitFor(() =>
    {
        Flow.AllowGameStateUpdate();
        Flow.Update();
        return until();
    }, seconds);

    /// <summary>Starts a pass and runs the game idle until <paramref name="passes"/> passes have ended.</summary>
    protected void RunPass(int passes = 1)
    {
        Flow.StartCoreFlow();
        Idle(() => Ready >= passes);
    }

    protected void Modify(int level)
    {
        Device.GameState.SetValue("level", level);
        Device.MarkGameStateModified();
    }
}
