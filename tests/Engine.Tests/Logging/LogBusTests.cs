/*
 * Tests the logging calls of EngineLog through two outlets: the MessageLoggedThreaded event and
 * the sinks. The constructor subscribes a handler that copies each raised message into _raised,
 * and Dispose takes it off again; most tests then log something and compare _raised, Host.Log or a
 * written file with what they expect. The event belongs to the EngineLog type and not to an
 * instance, so whatever a test subscribes or adds has to be removed before the next one runs. The
 * stack text tests log from the nested types at the end, whose names and parameter lists are
 * spelled out in the expected strings.
 */
using System.Collections;
using System.Globalization;

namespace Mirk.Engine.Tests.Logging;

/// <summary>
/// xUnit builds a new instance for each test case, so _raised starts empty and tests can index it
/// from 0.
/// </summary>
public class LogBusTests : EngineTest
{
    /// <summary>
    /// Thread is the id of the thread the handler ran on, not one reported by the log. Tests that
    /// log from other threads join them before reading the list, so the reads take no lock.
    /// </summary>
    private readonly List<(string Condition, string Stack, LogKind Kind, int Thread)> _raised = new();
    /// <summary>
    /// Kept in a field because -= needs the same delegate; a second lambda with the same body would
    /// not match and would stay subscribed.
    /// </summary>
    private readonly LogMessageHandler _handler;

    public LogBusTests()
    {
        _handler = (c, s, k) =>
        {
            // The handler runs on whichever thread logs, and List.Add is not made for concurrent
            // callers.
            lock (_raised)
                _raised.Add((c, s, k, Environment.CurrentManagedThreadId));
        };
        EngineLog.MessageLoggedThreaded += _handler;
    }

    public override void Dispose()
    {
        // Without this the event would keep the finished test instance alive and go on filling its
        // list from later tests.
        EngineLog.MessageLoggedThreaded -= _handler;
        base.Dispose();
    }

    [Fact]
    public void Kinds_keep_their_numbers()
    {
        // Pins Error 0, Assert 1, Warning 2, Log 3, Exception 4, so reordering the enum members
        // fails here.
        Assert.Equal([0, 1, 2, 3, 4], new[] { LogKind.Error, LogKind.Assert, LogKind.Warning, LogKind.Log, LogKind.Exception }.Select(k => (int)k));
    }

    [Fact]
    public void Each_call_raises_its_kind_and_formats_invariantly()
    {
        // With a culture that writes a decimal comma, an implementation that used the current
        // culture would give "1,5" here and "3 and 2,50" below.
        EngineLog.Log(1.5f);
        EngineLog.LogWarning("w");
        EngineLog.LogError("e");
        EngineLog.LogAssertion("a");
        EngineLog.LogFormat("{0} and {1:0.00}", 3, 2.5);
        EngineLog.LogErrorFormat("{0}", 7);
        // Two placeholders with one argument make the formatting fail. The raw format is still
        // logged under its own kind, as the seventh message, and an Error follows as the eighth,
        // which is why index 7 is checked apart.
        EngineLog.LogFormat("bad {0} {1}", 1);
        Assert.Equal(
            [("1.5", LogKind.Log), ("w", LogKind.Warning), ("e", LogKind.Error), ("a", LogKind.Assert), ("3 and 2.50", LogKind.Log),
             ("7", LogKind.Error), ("bad {0} {1}", LogKind.Log)],
            _raised.Take(7).Select(r => (r.Condition, r.Kind)));
        Assert.Equal(LogKind.Error, _raised[7].Kind);
    }

    [Fact]
    public void Subscribers_run_on_the_logging_thread_in_subscription_order_before_the_call_returns()
    {
        // Filled on the worker thread and read after Join.
        var order = new List<string>();
        LogMessageHandler first = (c, _, _) => { lock (order) order.Add("first " + c); };
        LogMessageHandler second = (c, _, _) => { lock (order) order.Add("second " + c); };
        EngineLog.MessageLoggedThreaded += first;
        EngineLog.MessageLoggedThreaded += second;
        try
        {
            int loggingThread = 0;
            var thread = new Thread(() =>
            {
                loggingThread = Environment.CurrentManagedThreadId;
                EngineLog.Log("from worker");
                // Comes after the Log call on the same thread, so "returned" standing last in the
                // list proves both subscribers finished before Log came back.
                lock (order) order.Add("returned");
            });
            thread.Start();
            thread.Join();
            Assert.Equal(["first from worker", "second from worker", "returned"], order);
            // Single also checks that the one call raised one message and made one entry.
            Assert.Equal(loggingThread, _raised.Single().Thread);
            Assert.Equal(loggingThread, Host.Log.Entries.Single().ThreadId);
        }
        finally
        {
            EngineLog.MessageLoggedThreaded -= first;
            EngineLog.MessageLoggedThreaded -= second;
        }
    }

    [Fact]
    public void Many_threads_logging_at_once_lose_nothing()
    {
        // ToList makes the eight threads once; a lazy query would build new, unstarted ones when
        // enumerated again for Join. Each lambda call has its own t, so no thread sees another's
        // number.
        var threads = Enumerable.Range(0, 8).Select(t => new Thread(() =>
        {
            for (int i = 0; i < 200; i++)
                EngineLog.Log("t" + t + " " + i);
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        // 8 threads times 200 lines. The event and the host's record are counted separately, since
        // either could drop lines alone.
        Assert.Equal(1600, _raised.Count);
        Assert.Equal(1600, Host.Log.Count);
    }

    // A window's steady frames leave out those whose thread wrote a line; other threads' lines do not count there.
    [Fact]
    public void Each_thread_counts_the_lines_it_wrote()
    {
        // The test thread may have logged before this test, so the counter is compared with a
        // starting value and not with zero.
        long before = EngineLog.WrittenOnThisThread;
        var other = new Thread(() =>
        {
            for (int i = 0; i < 5; i++)
                EngineLog.LogWarning("elsewhere " + i);
        });
        other.Start();
        other.Join();
        // The five lines from the other thread must leave this thread's counter where it was.
        Assert.Equal(before, EngineLog.WrittenOnThisThread);
        EngineLog.Log("here");
        EngineLog.LogFormat("{0}", 1);
        Assert.Equal(before + 2, EngineLog.WrittenOnThisThread);
    }

    // The plain logs (the file, standard output): stack text under warnings and errors only, no rich-text markup;
    // subscribers still get the message as written.
    [Fact]
    public void The_log_file_keeps_stacks_for_warnings_and_errors_and_writes_no_markup()
    {
        // Declared before the sink and disposed at the end of the method, after the finally block
        // has closed the file inside it.
        using var temp = new TempFolder();
        string path = temp.File("engine.log");
        var sink = new FileLogSink(path);
        EngineLog.AddSink(sink);
        try
        {
            EngineLog.Log("<b>RailLogic:</b> routine line");
            EngineLog.LogWarning("<color=yellow>careful</color>");
            EngineLog.LogError("<i>broken</i> <size=12>here</size>");
        }
        finally
        {
            // Removed first, so that no line can be sent to a sink already disposed; the file is
            // read only after Dispose.
            EngineLog.RemoveSink(sink);
            sink.Dispose();
        }
        string[] lines = File.ReadAllLines(path);
        Assert.Equal("RailLogic: routine line", lines[0]);
        // Directly after the first message, so a plain Log line writes no stack text. Warnings and
        // errors get a prefix, plain lines none.
        Assert.Equal("Warning: careful", lines[1]);
        Assert.NotEqual("Error: broken here", lines[2]);
        // IndexOf gives -1 when the line is missing, which the check below also rejects.
        int error = Array.IndexOf(lines, "Error: broken here");
        Assert.True(error > 2, "the warning's stack text stands between the warning and the error");
        Assert.True(lines.Length > error + 1, "the error carries its stack text");
        Assert.Contains("<b>RailLogic:</b> routine line", _raised.Select(r => r.Condition));
        // Only known, complete tags are removed: an unclosed "<b" and an unknown name in brackets
        // are ordinary text.
        Assert.Equal("a <b", LogFormatting.StripMarkup("a <b"));
        Assert.Equal("x < y and <unknown> stay", LogFormatting.StripMarkup("x < y and <unknown> stay"));
    }

    [Fact]
    public void A_log_from_a_subscriber_reaches_the_sinks_but_is_not_raised_again()
    {
        // Logs from inside a subscriber. If that line were raised again, echo would call itself
        // without end.
        LogMessageHandler echo = (c, _, _) => EngineLog.Log("echo of " + c);
        LogMessageHandler thrower = (_, _, _) => throw new InvalidOperationException("subscriber broke");
        EngineLog.MessageLoggedThreaded += echo;
        EngineLog.MessageLoggedThreaded += thrower;
        try
        {
            // The exception from thrower must not come out of this call, or the test would end
            // here.
            EngineLog.Log("original");
        }
        finally
        {
            EngineLog.MessageLoggedThreaded -= echo;
            EngineLog.MessageLoggedThreaded -= thrower;
        }
        // Neither the echo nor the report of the broken subscriber is raised, only the outer
        // message.
        Assert.Equal(["original"], _raised.Select(r => r.Condition));
        var recorded = Host.Log.Entries.Select(e => e.Condition).ToArray();
        // The original stands before its echo, so the sinks are written before the subscribers are
        // called.
        Assert.Equal("original", recorded[0]);
        Assert.Equal("echo of original", recorded[1]);
        Assert.Contains(recorded, r => r.Contains("subscriber broke"));
    }

    [Fact]
    public void Stack_text_names_the_caller_first_and_writes_iterators_and_lambdas_as_their_method()
    {
        Caller.Direct(5, "x");
        var direct = Lines(_raised[^1].Stack);
        // The shape is namespace, type, "+" and nested type, ":" and method, then the parameter
        // types by their runtime names, so int shows as Int32. Only the start is compared, because
        // a source position may follow.
        Assert.StartsWith("Mirk.Engine.Tests.Logging.LogBusTests+Caller:Direct (Int32, String)", direct[0]);
        // The logger's own frames and the runtime's System frames are left out, so the first line
        // is the code that logged.
        Assert.All(direct, l => Assert.DoesNotContain("EngineLog", l));
        Assert.All(direct, l => Assert.False(l.StartsWith("System.", StringComparison.Ordinal), l));
        Assert.EndsWith("\n", _raised[^1].Stack);

        Caller.ViaLambda();
        // The lambda is compiled to a method with a generated name, yet the text has to show the
        // method that contains it.
        Assert.StartsWith("Mirk.Engine.Tests.Logging.LogBusTests+Caller:ViaLambda ()", Lines(_raised[^1].Stack)[0]);

        var e = Caller.Iterator(3);
        // Calling Iterator only creates the enumerator; its body, and so the log call, runs on the
        // first MoveNext.
        e.MoveNext();
        Assert.StartsWith("Mirk.Engine.Tests.Logging.LogBusTests+Caller:Iterator (Int32)", Lines(_raised[^1].Stack)[0]);

        Generic<int>.Log();
        // The type is written with its arity, `1, and not with the type argument int.
        Assert.StartsWith("Mirk.Engine.Tests.Logging.LogBusTests+Generic`1:Log ()", Lines(_raised[^1].Stack)[0]);
    }

    [Fact]
    public void Stack_lines_name_source_files_relative_to_the_repository()
    {
        Caller.Direct(5, "x");
        var first = Lines(_raised[^1].Stack)[0];
        // The text after the last colon is the line number and closing bracket, taken from the
        // line itself. The path is therefore checked exactly while the number may change when this
        // source is edited.
        Assert.EndsWith(" (at ./tests/Engine.Tests/Logging/LogBusTests.cs:" + first.Split(':')[^1], first);
    }

    [Fact]
    public void Stack_trace_modes_are_per_kind_and_full_keeps_runtime_frames()
    {
        Assert.Equal(StackTraceMode.ScriptOnly, EngineLog.GetStackTraceMode(LogKind.Warning));
        // Turns stack text off for Log only; the warning logged next must still have some.
        EngineLog.SetStackTraceMode(LogKind.Log, StackTraceMode.None);
        EngineLog.Log("plain");
        EngineLog.LogWarning("warned");
        Assert.Equal("", _raised[0].Stack);
        Assert.NotEqual("", _raised[1].Stack);

        EngineLog.SetStackTraceMode(LogKind.Warning, StackTraceMode.Full);
        // A new thread has the runtime's thread start code at the bottom of its stack, which gives
        // Full a System frame to keep.
        var thread = new Thread(() => EngineLog.LogWarning("full"));
        thread.Start();
        thread.Join();
        Assert.Contains(Lines(_raised[^1].Stack), l => l.StartsWith("System.", StringComparison.Ordinal));
    }

    [Fact]
    public void Routine_lines_keep_their_kind_and_text_but_walk_no_stack_whatever_the_kinds_mode()
    {
        // The fullest mode is set on purpose: LogRoutine must give an empty stack even so, while
        // LogWarning below still walks one.
        EngineLog.SetStackTraceMode(LogKind.Warning, StackTraceMode.Full);
        EngineLog.LogRoutine(LogKind.Warning, "routine warning");
        EngineLog.LogRoutine(LogKind.Log, "routine line");
        EngineLog.LogWarning("stacked warning");
        Assert.Equal([("routine warning", "", LogKind.Warning), ("routine line", "", LogKind.Log)], _raised.Take(2).Select(r => (r.Condition, r.Stack, r.Kind)));
        Assert.NotEqual("", _raised[2].Stack);
        Assert.Equal(["routine warning", "routine line"], Host.Log.Entries.Take(2).Select(e => e.Condition));

        // A stack walk costs kilobytes; a routine line only the sinks' own records of it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Both paths already ran once above, so the costs of a first call stay out of these
        // measurements.
        EngineLog.LogRoutine(LogKind.Warning, "routine warning");
        var routine = GC.GetAllocatedBytesForCurrentThread() - before;
        before = GC.GetAllocatedBytesForCurrentThread();
        EngineLog.LogWarning("stacked warning");
        var stacked = GC.GetAllocatedBytesForCurrentThread() - before;
        // Compares a ratio and not fixed byte counts, which vary between runtimes: the stacked
        // line must cost over four times the routine one.
        Assert.True(routine * 4 < stacked, routine + " B for a routine line, " + stacked + " B for a stacked one");
    }

    [Fact]
    public void Routine_lines_reach_the_hosts_record_and_the_log_file_allocating_nothing()
    {
        using var temp = new TempFolder();
        string path = temp.File("engine.log");
        var file = new FileLogSink(path);
        EngineLog.AddSink(file);
        // The handler adds to a list that allocates as it grows, and that would count against the
        // logger.
        EngineLog.MessageLoggedThreaded -= _handler;
        var console = EngineLog.ConsoleEnabled;
        EngineLog.ConsoleEnabled = false;
        long bytes;
        try
        {
            // One line goes through before the measurement starts, so set-up done on first use is
            // not counted.
            EngineLog.LogRoutine(LogKind.Log, "first");
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 100; i++)
                EngineLog.LogRoutine(LogKind.Warning, "routine warning");
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        finally
        {
            // The switch is shared by all users of EngineLog, so its earlier value is put back
            // even if logging throws.
            EngineLog.ConsoleEnabled = console;
            EngineLog.MessageLoggedThreaded += _handler;
            EngineLog.RemoveSink(file);
            file.Dispose();
        }
        Assert.Equal(0, bytes);
        Assert.Equal(100, Host.Log.OfKind(LogKind.Warning).Count(e => e.Condition == "routine warning" && e.StackTrace.Length == 0));
        // Reading the file back shows that zero bytes did not come from skipped writes: "first"
        // and all 100 warnings are there, in order.
        Assert.Equal(["first", .. Enumerable.Repeat("Warning: routine warning", 100)], File.ReadAllLines(path));
    }

    [Fact]
    public void The_console_gets_each_line_whole_allocating_nothing_once_one_as_long_was_written()
    {
        var sink = new ConsoleLogSink();
        var context = new SceneObject("ctx");
        // Room for 65,536 characters is reserved up front, far more than the test writes, so the
        // StringBuilder does not grow while bytes are counted.
        var shown = new StringWriter(new System.Text.StringBuilder(1 << 16), CultureInfo.InvariantCulture);
        var console = Console.Out;
        // Console.Out is shared by the whole process, hence the restore in finally. The sink was
        // made before this call and its lines still arrive in shown.
        Console.SetOut(shown);
        long bytes;
        try
        {
            // A line of 300 characters, longer than those in the loop, so any buffer that grows
            // with line length has grown before counting begins.
            sink.Write(new LogEntry(LogKind.Log, new string('x', 300), "", null, 1));
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 50; i++)
            {
                sink.Write(new LogEntry(LogKind.Warning, "routine warning", "", context, 1));
                sink.Write(new LogEntry(LogKind.Log, "plain line", "", null, 1));
            }
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            sink.Write(new LogEntry(LogKind.Error, "<b>bold</b> and <odd>", "", null, 1));
        }
        finally
        {
            Console.SetOut(console);
        }
        Assert.Equal(0, bytes);
        var lines = shown.ToString().Split(Environment.NewLine);
        Assert.Equal(new string('x', 300), lines[0]);
        // A context object is added by name in brackets after the message; a null context adds
        // nothing.
        Assert.Equal(["Warning: routine warning [ctx]", "plain line"], lines[1..3]);
        Assert.Equal("Error: bold and <odd>", lines[101]);
        // One long line, 50 pairs and the error make 102 lines; the newline after the last leaves
        // an empty string at the end of the split, so 103.
        Assert.Equal(103, lines.Length);
    }

    [Fact]
    public void Exceptions_use_their_own_trace_in_the_same_shape_and_contexts_travel_by_name()
    {
        // The exception is really thrown and caught because one that was only constructed has no
        // stack trace.
        try
        {
            Caller.Throw();
        }
        catch (Exception e)
        {
            var o = new SceneObject("ctx");
            EngineLog.LogException(e, o);
        }
        var raised = _raised.Single(r => r.Kind == LogKind.Exception);
        Assert.Equal("System.InvalidOperationException: thrown", raised.Condition);
        // The first line is where the exception was thrown, not this method, which called
        // LogException.
        Assert.StartsWith("Mirk.Engine.Tests.Logging.LogBusTests+Caller:Throw ()", Lines(raised.Stack)[0]);
        var entry = Host.Log.OfKind(LogKind.Exception).Single();
        // The event's handler has no context parameter, so the name can only be checked on the
        // host's entry.
        Assert.Equal("ctx", entry.ContextName);
    }

    [Theory]
    [InlineData("overloaded iterator", "Mirk.Engine.Tests.Logging.LogBusTests+Caller:Steps (Single, Int32)")]
    [InlineData("lambda in a constructor", "Mirk.Engine.Tests.Logging.LogBusTests+Made:.ctor (Int32)")]
    [InlineData("local function", "Mirk.Engine.Tests.Logging.LogBusTests+Caller:WithLocal (String)")]
    [InlineData("async after an await", "Mirk.Engine.Tests.Logging.LogBusTests+Caller:Later (Int32)")]
    [InlineData("async lambda", "Mirk.Engine.Tests.Logging.LogBusTests+Caller:WithAsyncLambda (Int32)")]
    [InlineData("iterator local function", "Mirk.Engine.Tests.Logging.LogBusTests+Caller:WithLocalIterator ()")]
    [InlineData("nested in a generic type", "Mirk.Engine.Tests.Logging.LogBusTests+Generic`1+Inner:Log ()")]
    public void Stack_text_writes_generated_frames_as_the_exact_user_method(string frame, string expectedFirstLine)
    {
        // Each case name must match an InlineData row; a name without a case logs nothing, and
        // reading _raised[^1] below then fails on the empty list.
        switch (frame)
        {
            case "overloaded iterator":
                // Steps has two overloads, so the method name alone is not enough: the parameters
                // must be those of the float one.
                Caller.Steps(1.5f, 2).MoveNext();
                break;
            case "lambda in a constructor":
                _ = new Made(4);
                break;
            case "local function":
                Caller.WithLocal("x");
                break;
            case "async after an await":
                // A new thread has no synchronization context, so the rest of Later runs on the
                // thread pool and blocking here cannot hold it up. GetResult returns only after
                // the line was logged.
                var thread = new Thread(() => Caller.Later(3).GetAwaiter().GetResult());
                thread.Start();
                thread.Join();
                break;
            case "async lambda":
                Caller.WithAsyncLambda(2);
                break;
            case "iterator local function":
                Caller.WithLocalIterator();
                break;
            case "nested in a generic type":
                Generic<string>.Inner.Log();
                break;
        }
        var first = Lines(_raised[^1].Stack)[0];
        // Accepts the exact signature with or without a source position. A plain StartsWith would
        // also pass a line that goes on with something else.
        Assert.True(first == expectedFirstLine || first.StartsWith(expectedFirstLine + " (at ", StringComparison.Ordinal), first);
    }

    [Theory]
    [InlineData(null, "Null")]
    [InlineData("{0}", "{0}", true)]
    public void A_missing_format_or_arguments_or_a_failing_argument_log_the_raw_text_and_an_error(string? format, string expected, bool failingArgument = false)
    {
        // One valid argument goes with the null format, so that the format alone is what fails.
        object?[] args = failingArgument ? [new FailsToFormat()] : [1];
        if (format is null)
            EngineLog.LogWarningFormat(null!, args);
        else
            EngineLog.LogWarningFormat(format, args);
        // null! is passed as the argument array itself, not as an array holding one null.
        EngineLog.LogFormat(LogKind.Log, null, "{0}", null!);
        // The raw text comes first under the caller's kind and the Error second, so the third
        // entry belongs to the LogFormat call.
        Assert.Equal((expected, LogKind.Warning), (_raised[0].Condition, _raised[0].Kind));
        Assert.Equal(LogKind.Error, _raised[1].Kind);
        Assert.Equal(("{0}", LogKind.Log), (_raised[2].Condition, _raised[2].Kind));
    }

    private sealed class FailsToFormat
    {
        /// <summary>
        /// Throws while the placeholder is being filled in, when string formatting asks the
        /// argument for its text.
        /// </summary>
        public override string ToString() => throw new InvalidOperationException("no text");
    }

    /// <summary>
    /// Has two constructors, so a stack line naming just .ctor would not tell which one holds the
    /// lambda.
    /// </summary>
    private sealed class Made
    {
        public Made(int n)
        {
            // Capturing n moves the lambda into a generated closure class, outside Made itself.
            Action a = () => EngineLog.Log("made " + n);
            a();
        }

        public Made() : this(0)
        {
        }
    }

    /// <summary>
    /// Stack text ends with a newline; dropping empty entries keeps [0] as the innermost frame and
    /// [^1] as a real line. An empty stack gives an empty array.
    /// </summary>
    private static string[] Lines(string stack) => stack.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// Method names and parameter types here are part of the expected strings above, so change both
    /// together.
    /// </summary>
    private static class Caller
    {
        public static void Direct(int a, string b) => EngineLog.Log("direct " + a + b);

        public static void ViaLambda()
        {
            Action a = () => EngineLog.Log("lambda");
            a();
        }

        public static IEnumerator Iterator(int n)
        {
            EngineLog.Log("iterator " + n);
            yield return null;
        }

        public static void Throw() => throw new InvalidOperationException("thrown");

        public static IEnumerator Steps(int n)
        {
            EngineLog.Log("steps " + n);
            yield return null;
        }

        public static IEnumerator Steps(float s, int n)
        {
            EngineLog.Log("steps " + s + n);
            yield return null;
        }

        public static void WithLocal(string s)
        {
            void Local() => EngineLog.Log("local " + s);
            Local();
        }

        public static void WithAsyncLambda(int n)
        {
            Func<Task> run = async () =>
            {
                EngineLog.Log("async lambda " + n);
                // Makes the lambda a real async body without leaving the thread, since awaiting a
                // finished task does not suspend.
                await Task.CompletedTask;
            };
            run().GetAwaiter().GetResult();
        }

        public static void WithLocalIterator()
        {
            IEnumerator Local()
            {
                EngineLog.Log("local iterator");
                // Turns Local into an iterator with no items; MoveNext returns false but has run
                // the log call.
                yield break;
            }
            Local().MoveNext();
        }

        public static async Task Later(int n)
        {
            // Task.Yield always suspends, so the log call runs in a continuation where Later's
            // caller is no longer on the stack.
            await Task.Yield();
            EngineLog.Log("later " + n);
        }
    }

    private static class Generic<T>
    {
        public static void Log() => EngineLog.Log(typeof(T).Name);

        /// <summary>
        /// Uses T from the enclosing type, yet the expected text puts `1 after Generic and not
        /// after Inner.
        /// </summary>
        public static class Inner
        {
            public static void Log() => EngineLog.Log("inner " + typeof(T).Name);
        }
    }
}
