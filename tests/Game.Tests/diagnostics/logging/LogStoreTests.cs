/*
 * Tests the log store together with the entry, queue and two-key map types beside it. Lines handed
 * to AddLogEntry wait until Tick takes them in, which lists them, collapses equal ones, counts
 * them by kind, attaches a sample and raises OnLogAdded. Tests therefore add first, tick, and only
 * then look at the lists. Each store is detached and has its own settings, so its contents are
 * separate from those of the shared instance.
 */
using VARO.Components.Logging;
using Entry = VARO.Components.Logging.LogEntry;

namespace Mirk.Game.Tests.Diagnostics.Logging;

public class LogStoreTests
{
    /// <summary>
    /// The budget is in megabytes of 1024 * 1024 bytes, so the default 0.1 allows about 104,857
    /// bytes.
    /// </summary>
    private static DefaultLogStorage NewStore(float budget = 0.1f) =>
        DefaultLogStorage.CreateDetached(new LogSettings { MemoryBudget = budget });

    /// <summary>
    /// Copies the texts into new string objects. Two equal literals would be one object already,
    /// and the checks that duplicates share their texts would then pass without the store doing
    /// anything.
    /// </summary>
    private static Entry Line(string text, string stack = "Game.Code:Run ()\n", LogKind kind = LogKind.Log) =>
        new() { Count = 1, Condition = new string(text.AsSpan()), Stacktrace = new string(stack.AsSpan()), EntryType = kind };

    [Fact]
    public void Lines_taken_in_within_the_room_made_ahead_allocate_nothing_and_making_room_again_lasts_as_long()
    {
        var store = NewStore();
        var texts = Enumerable.Range(0, 10).Select(i => "line " + i).ToArray();
        // The log manager the store reports to exists before the first line, as in the game.
        _ = LogManager.Instance;
        // Ticked once before measuring, so that anything a first tick sets up is not charged to
        // the lines.
        store.Tick();
        // Feeds exactly as many lines as room is made for and returns the bytes this thread
        // allocated. The texts are built beforehand, because joining strings inside the loop would
        // itself allocate. Ticking after every fourth line covers both waiting and taking in.
        long Take()
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < DefaultLogStorage.LinesAhead; i++)
            {
                var entry = store.NewEntry();
                entry.Count = 1;
                entry.Condition = texts[i % texts.Length];
                entry.Stacktrace = "";
                entry.EntryType = LogKind.Warning;
                store.AddLogEntry(entry);
                if (i % 4 == 3)
                    store.Tick();
            }
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Equal(0, Take());
        // The first run has used up the room, so it must be renewed before the second run can be
        // free of allocations too.
        store.MakeRoom();
        Assert.Equal(0, Take());

        Assert.Equal(2 * DefaultLogStorage.LinesAhead, store.GetLogs().Count);
        Assert.Equal(texts, store.GetCollapsedLogs().Select(e => e.Condition));
        Assert.Equal(14, store.GetCollapsedLogs()[0].Count);
        Assert.Equal(2 * DefaultLogStorage.LinesAhead, store.NumberOfLogsWarning);
        Assert.Equal(2 * DefaultLogStorage.LinesAhead, store.GetSampleCount());
        // Entries come from NewEntry, which must not hand out an object that is still listed, even
        // though the texts repeat.
        Assert.Distinct(store.GetLogs());
        Assert.Equal(store.GetSample(5).fps.ToString("0.000", System.Globalization.CultureInfo.InvariantCulture), store.GetSample(5).fpsText);
    }

    [Fact]
    public void Equal_lines_collapse_into_their_first_entry_and_share_their_texts()
    {
        var store = NewStore();
        var added = new List<Entry>();
        store.OnLogAdded += added.Add;
        var first = Line("hello");
        var second = Line("hello");
        var third = Line("hello");
        var otherStack = Line("hello", "Game.Other:Run ()\n");
        // The order matters: the first of the equal lines becomes the collapsed entry, and the
        // later ones raise its Count and are marked as duplicates. A different stack alone is
        // enough for a separate entry.
        foreach (var e in new[] { first, second, third, otherStack })
            store.AddLogEntry(e);
        store.Tick();

        Assert.Equal(4, store.GetLogs().Count);
        Assert.Equal([first, otherStack], store.GetCollapsedLogs());
        Assert.Equal(3, first.Count);
        Assert.Equal(1, otherStack.Count);
        Assert.Equal([false, true, true, false], store.GetLogs().Select(e => e.WasDuplicate));
        Assert.Same(first.Condition, third.Condition);
        Assert.Same(first.Stacktrace, second.Stacktrace);
        // The lookup goes by content: a freshly made line with the same texts finds the entry that
        // was stored first.
        Assert.Same(first, store.GetCollapsedEntry(Line("hello")));
        Assert.Null(store.GetCollapsedEntry(Line("never")));
        Assert.Equal(4, store.NumberOfLogs);
        Assert.Equal(2, store.NumberOfCollapsedLogs);
        Assert.Equal(store.GetLogs(), added);
        // Duplicates still get a sample each, so four lines have ids 0 to 3 although only two
        // collapsed entries exist.
        Assert.Equal([0, 1, 2, 3], store.GetLogs().Select(e => e.SampleId));
        Assert.Equal(4, store.GetSampleCount());
        Assert.Equal(store.FpsText, store.GetSample(3).fpsText);
    }

    [Fact]
    public void Only_logs_warnings_and_errors_are_counted()
    {
        var store = NewStore();
        // Six lines with five different texts, as the warning comes twice: it counts 2 among the
        // lines and 1 among the collapsed ones. Assert and Exception lines are listed and sampled
        // but enter none of the three counters.
        foreach (var kind in new[] { LogKind.Log, LogKind.Warning, LogKind.Warning, LogKind.Error, LogKind.Assert, LogKind.Exception })
            store.AddLogEntry(Line("line " + kind, kind: kind));
        store.Tick();

        Assert.Equal(6, store.GetLogs().Count);
        Assert.Equal(6, store.GetSampleCount());
        Assert.Equal((1, 2, 1), (store.NumberOfLogs, store.NumberOfLogsWarning, store.NumberOfLogsError));
        Assert.Equal((1, 1, 1), (store.NumberOfCollapsedLogs, store.NumberOfCollapsedLogsWarning, store.NumberOfCollapsedLogsError));
    }

    [Fact]
    public void Exceeding_the_budget_empties_the_store_keeps_the_counters_and_logs_why_without_a_stack_walk_or_a_full_collection()
    {
        // Only the store's own line is kept, in room made beforehand: what else the process logs meanwhile (other
        // threads' lines) must not grow the list inside the measured tick.
        var lines = new List<(string Text, string Stack)>(16);
        LogMessageHandler record = (text, stack, _) =>
        {
            if (!text.Contains("so the log was cleared", StringComparison.Ordinal))
                return;
            lock (lines)
                lines.Add((text, stack));
        };
        // The event is static and outlives the test, so the handler is taken off again in the
        // finally block.
        EngineLog.MessageLoggedThreaded += record;
        try
        {
            var store = NewStore();
            var cleared = 0;
            store.OnLogCleared += () => cleared++;
            store.AddLogEntry(Line("small", ""));
            // Costs 54 + 2 * 40,000 = 80,054 bytes; with the 64 of the small line the store stays
            // under its budget.
            store.AddLogEntry(Line(new string('a', 30_000), new string('b', 10_000)));
            store.Tick();
            Assert.Equal(0, cleared);
            Assert.Equal(2, store.GetLogs().Count);

            // Costs 54 + 2 * 52,396 = 104,846 bytes, just under the budget of about 104,857. It
            // fits alone but not with the earlier lines, so the tick empties the store once and
            // keeps this line.
            var big = Line(new string('c', 40_000), new string('d', 12_396));
            store.AddLogEntry(big);
            int collections = GC.CollectionCount(2);
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            store.Tick();
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            // The emptying forces no full collection: it may happen in a frame of play.
            Assert.Equal(collections, GC.CollectionCount(2));

            Assert.Equal(1, cleared);
            Assert.Equal([big], store.GetLogs());
            Assert.Equal([big], store.GetCollapsedLogs());
            // Sample numbering restarts after the emptying, so the surviving line owns sample 0.
            Assert.Equal(0, big.SampleId);
            Assert.Equal(1, store.GetSampleCount());
            // Counts all lines since the start, including the two that were dropped; Clear, by
            // contrast, sets the counters to zero.
            Assert.Equal(3, store.NumberOfLogs);
            Assert.Equal(big.GetMemoryUsage() / 1024f / 1024f, store.LogsMemUsageMB);
            // The store's line says why it emptied, not where from: it costs its text, no stack text.
            lock (lines)
                Assert.Contains(lines, l => l.Text.EndsWith("Memory Usage Reached 0.1 mb so the log was cleared", StringComparison.Ordinal) && l.Stack.Length == 0);
            // Leaves space for the text of the store's own message, but not for large copies of
            // the 52,396 characters just taken in.
            Assert.InRange(bytes, 0, 4096);
        }
        finally
        {
            EngineLog.MessageLoggedThreaded -= record;
        }
    }

    [Fact]
    public void Clear_resets_the_counters_and_reports_whether_anything_was_emptied()
    {
        var store = NewStore();
        var cleared = 0;
        store.OnLogCleared += () => cleared++;
        // Nothing to empty: the result is false and no listener is called.
        Assert.False(store.Clear());
        Assert.Equal(0, cleared);

        store.AddLogEntry(Line("x", kind: LogKind.Error));
        store.Tick();
        Assert.True(store.Clear());
        Assert.Equal(1, cleared);
        Assert.Empty(store.GetLogs());
        Assert.Equal(0, store.GetSampleCount());
        Assert.Equal(0, store.NumberOfLogsError + store.NumberOfCollapsedLogsError);
        Assert.Equal(0f, store.TotalMemUsageMB);
        Assert.False(store.StoreLogs());
    }

    [Fact]
    public void A_tick_cut_short_by_a_failing_listener_leaves_the_rest_for_the_next_tick()
    {
        var store = NewStore();
        var failed = false;
        // Throws for the first line only, so the second tick can run through.
        store.OnLogAdded += _ =>
        {
            if (!failed)
            {
                failed = true;
                throw new InvalidOperationException("listener");
            }
        };
        store.AddLogEntry(Line("one"));
        store.AddLogEntry(Line("two"));
        // The failure reaches the caller of Tick. "one" is already listed by then and is not taken
        // in again, while "two" is still waiting and comes before the later "three".
        Assert.Throws<InvalidOperationException>(store.Tick);
        store.AddLogEntry(Line("three"));
        store.Tick();
        Assert.Equal(["one", "two", "three"], store.GetLogs().Select(e => e.Condition));
    }

    /// <summary>
    /// An entry costs a fixed 54 bytes plus two per character: "abcd" and "efg" have 7 characters,
    /// giving 68. A duplicate shares its texts with the first entry, so it is charged the 54 alone.
    /// </summary>
    [Theory]
    [InlineData(false, 54 + 2 * 7)]
    [InlineData(true, 54)]
    public void An_entry_is_charged_its_fields_and_unless_duplicate_its_texts(bool duplicate, float bytes)
    {
        var entry = Line("abcd", "efg");
        entry.WasDuplicate = duplicate;
        Assert.Equal(bytes, entry.GetMemoryUsage());
        var copy = entry.CreateCopy();
        Assert.NotSame(entry, copy);
        Assert.Equal((entry.Condition, entry.WasDuplicate), (copy.Condition, copy.WasDuplicate));
    }

    [Fact]
    public void The_queue_is_read_only_by_its_read_thread_and_swapped_only_when_read_empty()
    {
        var queue = new ThreadedAlternatingReadWriteQueue<int>();
        // No thread has swapped yet, so there is no read thread and even the test's own thread is
        // refused.
        var early = Assert.Throws<ThreadedAlternateReadWriteQueueException>(() => queue.TryDequeue(out _));
        Assert.Equal("ThreadedAlternatingReadWriteQueue: TryDequeue must be invoked from the Read Thread.", early.Message);

        var writer = new Thread(() =>
        {
            for (var i = 0; i < 1000; i++)
                queue.Enqueue(i);
        });
        writer.Start();
        writer.Join();
        // The first swap makes its caller the read thread; from here on this thread may dequeue
        // and others may not.
        queue.SwapQueues();
        Assert.Equal(1000, queue.ReadQueueCount);
        // Goes to the write side, so it stays out of the 1000 items being read until the next
        // swap.
        queue.Enqueue(1000);

        var full = Assert.Throws<ThreadedAlternateReadWriteQueueException>(queue.SwapQueues);
        Assert.Equal("ThreadedAlternatingReadWriteQueue: You can't SwapQueues until the read queue is empty.", full.Message);
        Exception? fromOther = null;
        // The read queue is still full here, yet the message is about the thread: that check comes
        // before the one for emptiness.
        var other = new Thread(() => fromOther = Record.Exception(queue.SwapQueues));
        other.Start();
        other.Join();
        Assert.Equal("ThreadedAlternatingReadWriteQueue: SwapQueues must be invoked from the Read Thread.", fromOther?.Message);

        var read = new List<int>();
        while (queue.TryDequeue(out var item))
            read.Add(item);
        Assert.Equal(Enumerable.Range(0, 1000), read);
        queue.SwapQueues();
        Assert.Equal(1000, queue.Dequeue());
        // On an empty read queue Dequeue throws, where TryDequeue returns false as in the loop
        // above.
        Assert.Throws<InvalidOperationException>(() => queue.Dequeue());
    }

    [Fact]
    public void The_two_key_map_makes_inner_maps_on_demand()
    {
        var map = new MultiKeyDictionary<string, string, int>();
        Assert.False(map.TryGetValue("a", "b", out _));
        Assert.False(map.ContainsKey("a", "b"));
        map["a"]["b"] = 3;
        Assert.True(map.ContainsKey("a", "b"));
        Assert.True(map.TryGetValue("a", "b", out var value));
        Assert.Equal(3, value);
        Assert.Empty(map["z"]);
        // Counts outer keys: "a" from the write and "z" from merely reading map["z"], since the
        // indexer adds an empty inner map for an unknown key.
        Assert.Equal(2, map.Count);
    }
}
