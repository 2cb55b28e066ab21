using System.Text;
using TernwickFlow;

namespace Mirk.Game.Tests.backend.flows;

/// <summary>A background-sync reply file left in the data folder, applied at launch; and the desktop's pause, which sends nothing.</summary>
public sealed class BackgroundSyncFlowTests : LoopbackClientTest
{
    private readonly string _data = Directory.CreateTempSubdirectory("mirk-bgsync-").FullName;

    public BackgroundSyncFlowTests() => Application.ConfigurePaths(["--data-dir", _data]);

    private static string ReplyFile(int status, string? reply) =>
        "{\"status\":" + status + (reply is null ? "" : ",\"response\":\"" + Convert.ToBase64String(Encoding.UTF8.GetBytes(reply)) + "\"") + "}";

    [Theory]
    [InlineData(200, "{\"user\":{\"id\":\"u-9\",\"lastUpdate\":\"2027-01-02T03:04:05Z\",\"gameState\":{\"level\":9}}}", 9, "u-9")]
    [InlineData(200, "{\"conflictDetected\":true,\"user\":{\"id\":\"u-9\",\"gameState\":{\"level\":9}}}", 2, "")]
    [InlineData(500, "{\"user\":{\"id\":\"u-9\",\"gameState\":{\"level\":9}}}", 2, "")]
    [InlineData(200, null, 2, "")]
    public void A_leftover_reply_file_is_applied_at_launch_unless_it_failed_or_conflicts_and_is_gone_afterwards(int status, string? reply, int level, string id)
    {
        var device = NewDevice();
        device.GameState.SetValue("level", 2);
        File.WriteAllText(BackgroundSyncFlow.GetSyncResponseFilePath(), ReplyFile(status, reply));

        BackgroundSyncFlow.ApplyBackgroundSyncResultImmediately(device);

        Assert.Equal((level, id), (device.GetLevel(), device.UserID));
        Assert.False(File.Exists(BackgroundSyncFlow.GetSyncResponseFilePath()));
        BackgroundSyncFlow.ApplyBackgroundSyncResultImmediately(device);
    }

    [Fact]
    public void A_pause_on_the_desktop_prepares_nothing_and_leaves_the_lock_free()
    {
        var device = NewDevice();
        var layer = Layer(device);
        var flow = new FlowManager(new FlowPrimitivesTests.Interval(), Waiter.Instance, device, layer, null, Mirk.Game.Tests.meta.MetaStateFixture.NewState(Data), Data, Configuration);
        device.MarkGameStateModified();
        flow.BackgroundSyncFlow!.StartFlow();
        Assert.False(flow.InFlow);
        Assert.True(device.IsGameStateModifiedSinceSync);
        Assert.Empty(Backend.Requests);
    }

    public override void Dispose()
    {
        Application.ConfigurePaths(null);
        base.Dispose();
        Directory.Delete(_data, true);
    }
}
