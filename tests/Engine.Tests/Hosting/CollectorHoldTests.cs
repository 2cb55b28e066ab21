using System.Runtime;

namespace Mirk.Engine.Tests.Hosting;

public sealed class CollectorHoldTests
{
    // One hold at a time; ending it, or a collection asked for meanwhile, gives the collector back, and ending a hold
    // the runtime already ended is nothing.
    [Fact]
    public void A_hold_keeps_collections_off_until_it_ends_or_a_collection_is_asked_for()
    {
        var hold = new RuntimeCollectorHold();
        Assert.True(hold.TryBegin(32L << 20, 8L << 20));
        Assert.Equal(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);
        int collections = GC.CollectionCount(0);
        var kept = new List<byte[]>();
        for (int i = 0; i < 64; i++)
            kept.Add(new byte[64 << 10]);
        Assert.Equal(collections, GC.CollectionCount(0));
        Assert.False(hold.TryBegin(1 << 20, 1 << 20));
        hold.End();
        Assert.NotEqual(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);
        hold.End();

        Assert.True(hold.TryBegin(32L << 20, 8L << 20));
        GC.Collect();
        hold.End();
        Assert.NotEqual(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);
        Assert.Equal(2, hold.Begun);
        GC.KeepAlive(kept);
    }
}
