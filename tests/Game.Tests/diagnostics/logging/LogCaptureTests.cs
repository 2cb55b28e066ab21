/*
 * Follows log lines from the writing call to the stored entry. Captured swaps a detached store
 * into the shared LogManager, runs the test's writes, puts the old store back, then ticks and
 * reads its own; the allocation test makes the same swap by hand because it ticks between lines. A
 * marker such as #cat in the text picks out a test's own entries. The prefix lookup is tested by
 * itself on stack-like text.
 */
using Mirk.Game.Tests.Support;
using VARO.Components.Logging;
using Entry = VARO.Components.Logging.LogEntry;

namespace Mirk.Game.Tests.Diagnostics.Logging;

/// <summary>The installed back end and the manager are process-wide, so these run alone.</summary>
[Collection(GlobalStateCollection.Name)]
public class LogCaptureTests
{
    /// <summary>Points the capture at a store of its own while the body runs; entries are those whose text holds the marker.</summary>
    private static List<Entry> Captured(string marker, Action body)
    {
        // Reading a Log member first lets its initialisation install the back end that the next
        // line checks.
        _ = Log.Default;
        Assert.IsType<LogPlatformEngine>(LogCategory.LogEngine);
        var manager = LogManager.Instance;
        var previous = manager.LogStorage;
        var store = DefaultLogStorage.CreateDetached(new LogSettings { MemoryBudget = 100 });
        manager.LogStorage = store;
        try
        {
            body();
        }
        finally
        {
            // Put back even when the body throws, since later tests share this manager. Work the
            // body starts must finish inside it, or its lines go to the other store.
            manager.LogStorage = previous;
        }
        store.Tick();
        return store.GetLogs().Where(e => e.Condition.Contains(marker, StringComparison.Ordinal)).ToList();
    }

    private static string Category(Entry entry) => LogManager.Instance.GetCategoryText(entry.CategoryId);

    [Fact]
    public void Routine_lines_of_play_reach_the_store_with_their_kind_and_text_and_cost_nothing()
    {
        _ = Log.Default;
        var manager = LogManager.Instance;
        var previous = manager.LogStorage;
        var console = EngineLog.ConsoleEnabled;
        var store = DefaultLogStorage.CreateDetached(new LogSettings { MemoryBudget = 100 });
        manager.LogStorage = store;
        EngineLog.ConsoleEnabled = false;
        long bytes;
        try
        {
            // A first line and tick: the runtime's own first use of the path.
            EngineLog.LogRoutine(LogKind.Log, "#routine first");
            store.Tick();
            // The counter covers this thread alone; the ticks run on it too, so their cost is
            // measured along with the writes.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 3; i++)
            {
                EngineLog.LogRoutine(LogKind.Warning, "#routine Wizard cancelled attack due to proximity to player");
                store.Tick();
            }
            EngineLog.LogRoutine(LogKind.Log, "#routine *** run_distance Ready to claim star 1");
            store.Tick();
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        finally
        {
            manager.LogStorage = previous;
            EngineLog.ConsoleEnabled = console;
        }

        Assert.Equal(0, bytes);
        // Skip(1) drops the warm-up line, which carries the same marker.
        var entries = store.GetLogs().Where(e => e.Condition.StartsWith("#routine ", StringComparison.Ordinal)).Skip(1).ToList();
        Assert.Equal(
            [.. Enumerable.Repeat(("#routine Wizard cancelled attack due to proximity to player", LogKind.Warning, "Default", ""), 3), ("#routine *** run_distance Ready to claim star 1", LogKind.Log, "Default", "")],
            entries.Select(e => (e.Condition, e.EntryType, Category(e), e.Stacktrace)));
        // Repeats stay as separate entries, yet the first one's Count has risen to 3.
        Assert.Equal(3, entries[0].Count);
    }

    [Fact]
    public void Lines_get_the_category_that_wrote_them_or_the_one_their_stack_names()
    {
        var entries = Captured("#cat", () =>
        {
            // This writer names no category; its namespace, at the top of the stack trace, selects
            // Json. PlainWriter's stack matches no prefix and falls back to Default.
            VARO.Components.Json.Probe.JsonSideWriter.Write("#cat json side");
            PlainWriter.Write("#cat plain");
            Log.Json.LogFormat("#cat through {0}", "json");
            Log.Utilities.LogWarningFormat("#cat utilities");
        });

        Assert.Equal(
            [("#cat json side", "Json", LogKind.Log), ("#cat plain", "Default", LogKind.Log), ("Json - #cat through json", "Json", LogKind.Log), ("Utilities - #cat utilities", "Utilities", LogKind.Warning)],
            entries.Select(e => (e.Condition, Category(e), e.EntryType)));
        Assert.StartsWith("VARO.Components.Json.Probe.JsonSideWriter:Write (String)", entries[0].Stacktrace);
        Assert.All(entries, e => Assert.Equal(1, e.Count));
    }

    [Fact]
    public void A_thread_tags_only_its_own_lines()
    {
        // The barrier releases both loops together so that tagged and untagged lines can overlap;
        // a tag shared between threads could then show up on plain lines.
        using var start = new Barrier(2);
        var entries = Captured("#thread", () =>
        {
            var other = Task.Run(() =>
            {
                start.SignalAndWait();
                for (var i = 0; i < 200; i++)
                    Log.Json.LogFormat("#thread json {0}", i);
            });
            start.SignalAndWait();
            for (var i = 0; i < 200; i++)
                PlainWriter.Write("#thread plain " + i);
            // Waits inside the body, before Captured swaps the store back; otherwise some of the
            // 400 lines could be missed.
            other.Wait();
        });

        Assert.Equal(400, entries.Count);
        Assert.All(entries, e => Assert.Equal(e.Condition.Contains("json", StringComparison.Ordinal) ? "Json" : "Default", Category(e)));
    }

    [Fact]
    public void Levels_decide_what_is_written_and_what_loses_its_stack_trace()
    {
        var category = Log.Utilities;
        var (level, hide) = (category.Level, category.HideStackLevel);
        // A message is written when its level is at most Level, and keeps its stack when its level
        // is below HideStackLevel. With 3 and 2, levels 0 to 3 are written, 4 is dropped, and just
        // 0 and 1 have a trace.
        category.Level = 3;
        category.HideStackLevel = 2;
        try
        {
            var entries = Captured("#lvl", () =>
            {
                for (var l = 0; l <= 4; l++)
                    category.LogFormat(l, "#lvl {0}", l);
                category.LogLongString(3, "#lvl long");
                Log.Json.LogFormat(1, "#lvl json above its level");
                Log.Json.LogException(1, new InvalidOperationException("#lvl dropped"));
                // Without a level argument the exception counts as level 0, so it passes where the
                // level 1 call above is dropped.
                Log.Json.LogException(new InvalidOperationException("#lvl thrown"));
            });

            Assert.Equal(["Utilities - #lvl 0", "Utilities - #lvl 1", "Utilities - #lvl 2", "Utilities - #lvl 3", "#lvl long", "System.InvalidOperationException: #lvl thrown"],
                entries.Select(e => e.Condition));
            Assert.Equal([true, true, false, false, false], entries.Take(5).Select(e => e.Stacktrace.Length > 0));
            Assert.Equal("Json", Category(entries[5]));
            Assert.Equal(LogKind.Exception, entries[5].EntryType);
            // Hiding a stack must leave the engine's shared mode for this kind as it was.
            Assert.Equal(StackTraceMode.ScriptOnly, EngineLog.GetStackTraceMode(LogKind.Log));
        }
        finally
        {
            (category.Level, category.HideStackLevel) = (level, hide);
        }
    }

    [Fact]
    public void A_long_text_is_written_in_pieces_cut_before_newlines()
    {
        // Each line is 5 + 2 + 92 = 99 characters. Seven lines with six newlines take 699, and an
        // eighth would make 799, over 768, so the 20 lines split 7, 7 and 6.
        var lines = Enumerable.Range(0, 20).Select(i => "#long" + i.ToString("00") + new string('x', 92)).ToArray();
        var text = string.Join('\n', lines);
        var unbroken = "#long-one-line" + new string('y', 1986);
        var entries = Captured("#long", () =>
        {
            Log.Json.LogLongString(0, text);
            Log.Json.LogLongString(0, unbroken);
        });

        var pieces = entries.Take(entries.Count - 1).Select(e => e.Condition).ToList();
        Assert.All(pieces, p => Assert.True(p.Length <= 768, p.Length + " characters"));
        Assert.Equal(3, pieces.Count);
        // Joining with a newline restores the text, so the newline at each cut belongs to neither
        // piece.
        Assert.Equal(text, string.Join('\n', pieces));
        // With no newline to cut at, all 2000 characters stay in one entry, beyond the 768 limit.
        Assert.Equal(unbroken, entries[^1].Condition);
        Assert.All(entries, e => Assert.Equal("Json", Category(e)));
    }

    [Fact]
    public void The_prefix_tree_answers_the_shortest_prefix_from_the_first_line_that_has_one()
    {
        var tree = new StringTreeLookup<string>();
        tree.Add("VARO.Components.", "short");
        tree.Add("VARO.Components.Json.", "long");
        tree.Add("VaroRandom:", "random");

        // Both prefixes match and the shorter wins, so a broad prefix shadows a narrower one.
        Assert.Equal("short", tree.GetValue("VARO.Components.Json.JsonApi:Parse ()"));
        Assert.Null(tree.GetValue("VARO.Comp"));
        Assert.Null(tree.GetValue(""));
        Assert.Equal("random", tree.GetValueFromMultiple("Game.A:B ()\nVaroRandom:Range (Int32)\nVARO.Components.X:Y ()\n", '\n'));
        // The empty line ends the search, so the matching line after it is not reached.
        Assert.Null(tree.GetValueFromMultiple("Game.A:B ()\n\nVaroRandom:Range (Int32)\n", '\n'));
        Assert.Null(tree.GetValueFromMultiple("Game.A:B ()\nGame.C:D ()\n", '\n'));
    }
}
