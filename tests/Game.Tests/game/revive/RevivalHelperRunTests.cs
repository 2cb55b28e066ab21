using Mirk.Game.Tests.Support;
using VARO.Components.Utilities;

namespace Mirk.Game.Tests.game.revive;

/// <summary>The revival cell search in a run of the main scene, after the hero's deaths.</summary>
public class RevivalHelperRunTests : MainSceneTest
{
    [Fact]
    public void A_search_that_lays_no_group_allocates_only_the_texts_of_its_lines_and_finds_the_same_cell()
    {
        EnterRun();
        for (var revive = 1; revive <= 2; revive++)
        {
            Host.RunFrames(30);
            Hero.StumbleState.Kill(CharacterHitType.Falling, null);
            Host.Step();
            // The first search may lay the groups ahead; a search again from the same cell lays nothing more.
            var first = RevivalHelper.FindRevivalSpot();
            Host.Log.Clear();
            var before = GC.GetAllocatedBytesForCurrentThread();
            var again = RevivalHelper.FindRevivalSpot();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(first, again);

            var lines = Host.Log.Entries;
            var spawnLines = Array.FindAll(lines, e => e.Condition.StartsWith("spawnCell=", StringComparison.Ordinal));
            Assert.NotEmpty(spawnLines);
            Assert.All(spawnLines, e => Assert.Equal(LogKind.Log, e.Kind));
            Assert.All(spawnLines, e => Assert.IsType<Plateau>(e.Context));
            long texts = 0;
            foreach (var line in lines)
                texts += StringBytes(line.Condition);
            if (revive == 2)
                Assert.Equal(texts, bytes);

            ReviveState.EnterReviveState(false, true);
            Host.RunUntil(() => ReferenceEquals(Machine.CurrentState, Machine.Play), 400);
        }
    }

    [Theory]
    [InlineData(0, 0, 0, "[Vector3i] (0,0,0)")]
    [InlineData(1, -1, 98, "[Vector3i] (1,-1,98)")]
    [InlineData(int.MinValue, int.MinValue, int.MinValue, "[Vector3i] (-2147483648,-2147483648,-2147483648)")]
    public void A_cell_writes_the_text_it_prints(int x, int y, int z, string expected)
    {
        var cell = new Vector3i(x, y, z);
        Assert.Equal(expected, cell.ToString());
        Span<char> text = stackalloc char[Vector3i.MaxTextLength];
        Assert.True(cell.TryFormat(text, out var written));
        Assert.Equal(expected, new string(text[..written]));
        Assert.False(cell.TryFormat(text[..(expected.Length - 1)], out _));
    }

    // A string's size on the heap: its header, length and characters with a closing null, in 8-byte steps.
    private static long StringBytes(string text) => (22 + 2L * text.Length + 7) & ~7L;
}
