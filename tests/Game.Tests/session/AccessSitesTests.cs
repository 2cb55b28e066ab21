using Mirk.Game.Tests.Support;
using Xunit.Abstractions;

namespace Mirk.Game.Tests.session;

/// <summary>
/// The game reaches its services through static views (`X.Instance`, `Globals.X`, the context itself) at no more
/// sites than recorded here: a service that can take a neighbour by constructor or field does, and the figure only
/// falls.
/// </summary>
public class AccessSitesTests(ITestOutputHelper output)
{
    /// <summary>The sites counted at the last change; lower it when a change takes sites away.</summary>
    private const int Recorded = 828;

    [Fact]
    public void The_game_reads_its_services_through_static_views_at_no_more_sites_than_recorded()
    {
        var code = GameCode.Read(typeof(Globals).Assembly.Location);
        var sites = code.Uses.Where(IsAccessSite).ToList();
        output.WriteLine("Access sites: " + sites.Count + " (recorded " + Recorded + ")");
        foreach (var group in sites.GroupBy(s => s.Type + "." + s.Member).OrderByDescending(g => g.Count()).Take(20))
            output.WriteLine("  " + group.Count() + " " + group.Key);
        foreach (var group in sites.GroupBy(s => s.InType.Split('+')[0]).OrderByDescending(g => g.Count()).Take(20))
            output.WriteLine("  in " + group.Count() + " " + group.Key);
        Assert.True(sites.Count <= Recorded, "The game reads its services through static views at " + sites.Count
            + " sites, more than the " + Recorded + " recorded: give the new reader its service by constructor or field");
    }

    /// <summary>
    /// A static read of a service view: an `Instance` getter, a `Globals` getter from outside the locator, or the
    /// context's `Current` from outside the context and the session's builder.
    /// </summary>
    private static bool IsAccessSite(GameCode.Use use)
    {
        if (use.IsNew || !use.IsStatic || IsBuilder(use.InType))
            return false;
        if (use.Member is "get_Instance" or "get_instance")
            return true;
        if (use.Type == "Globals" && use.Member.StartsWith("get_", StringComparison.Ordinal))
            return !IsInside(use.InType, "Globals");
        return use.Type == "GameContext" && use.Member == "get_Current" && !IsInside(use.InType, "GameContext");
    }

    private static bool IsBuilder(string type) => IsInside(type, "GameSessionBuilder");

    private static bool IsInside(string type, string outer) => type == outer || type.StartsWith(outer + "+", StringComparison.Ordinal);
}
