using System.Numerics;

namespace Mirk.Engine.Tests.PhysicsArea;

public class BroadPhaseTests
{
    // Boxes spread over a strip of track, one of them oversize, some moved and some removed after they were added.
    private static (BroadPhase Broad, Dictionary<int, Bounds> Live) Strip(int proxies)
    {
        var broad = new BroadPhase();
        var live = new Dictionary<int, Bounds>();
        for (int i = 0; i < proxies; i++)
        {
            var centre = new Vector3(MathF.Sin(i * 1.7f) * 6f, MathF.Cos(i * 0.9f) * 2f, i * 2.3f);
            var size = i == 3 ? new Vector3(40f, 4f, 400f) : new Vector3(1f + i % 3, 1f, 1f + i % 5);
            var bounds = new Bounds(centre, size);
            broad.Add(i, bounds);
            live[i] = bounds;
        }
        for (int i = 0; i < proxies; i += 7)
        {
            var moved = new Bounds(live[i].Center + new Vector3(0f, 0f, 9f), live[i].Size);
            broad.Move(i, moved);
            live[i] = moved;
        }
        for (int i = 5; i < proxies; i += 11)
        {
            broad.Remove(i);
            live.Remove(i);
        }
        return (broad, live);
    }

    [Theory]
    // Few proxies under a query of many cells (each proxy tested), and many proxies under small and large queries
    // (the cells walked).
    [InlineData(12, 0f, 40f, 60f)]
    [InlineData(12, 10f, 2f, 2f)]
    [InlineData(400, 150f, 1f, 1f)]
    [InlineData(400, 300f, 8f, 6f)]
    [InlineData(400, 500f, 12f, 30f)]
    [InlineData(400, 100f, 80f, 600f)]
    public void A_query_finds_every_proxy_whose_bounds_meet_it_once_however_it_searches(int proxies, float z, float width, float length)
    {
        var (broad, live) = Strip(proxies);
        var query = new Bounds(new Vector3(0f, 0f, z), new Vector3(width, 4f, length));
        var results = new int[4];

        int count = broad.Query(query, ref results, 0);

        var expected = live.Where(p => p.Value.Intersects(query)).Select(p => p.Key).Order().ToArray();
        Assert.NotEmpty(expected);
        Assert.Equal(expected, results.Take(count).Order().ToArray());
    }
}
