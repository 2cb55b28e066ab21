/*
 * Runs the level sequence listing over the main scene with a generator built from fixed numbers,
 * then checks it through the lines it logs. Group headers and the indented lines beneath them are
 * told apart by their prefixes, and the return value of List must equal the number of indented
 * lines.
 */
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.debug.devscenes;

/// <summary>The level sequence listing over the main scene's own section groups.</summary>
public class LevelSectionAndGroupTestTests : MainSceneTest
{
    [Fact]
    public void The_listing_writes_groups_and_their_plateau_groups_for_900_seconds_from_time_0()
    {
        using var log = new LogCapture();
        var listing = LevelSectionAndGroupTest.PlaceForMainWorld()!;
        int listed = listing.List(new VaroRandom(new MTRandomGen(3, 0)));

        var lines = log.Texts(LogKind.Log).Where(t => t.StartsWith("New Group: ", StringComparison.Ordinal) || t.StartsWith(" - ", StringComparison.Ordinal)).ToList();
        Assert.Empty(log.Errors);
        Assert.StartsWith("New Group: ", lines[0]);
        Assert.EndsWith("(game time: 0, real time: 0)", lines[0]);
        Assert.StartsWith(" - ", lines[1]);
        Assert.Equal(listed, lines.Count(l => l.StartsWith(" - ", StringComparison.Ordinal)));
        Assert.True(lines.Count(l => l.StartsWith("New Group: ", StringComparison.Ordinal)) > 3);
        // The last group listed starts before 900 seconds of play.
        string last = lines[^1];
        // The label "real time: " is 11 characters long, so the slice starts at the number, and ^1
        // drops the closing parenthesis: "real time: 0)" gives "0".
        float realTime = float.Parse(last[(last.LastIndexOf("real time: ", StringComparison.Ordinal) + 11)..^1], System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(realTime, 600f, LevelSectionAndGroupTest.ListedSeconds);
    }
}
