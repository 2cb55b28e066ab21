/*
 * Tests the call side of logging: which categories exist, how a logging call becomes a level, a
 * format and an argument array, and how a category's settings shape the result. WithPlatform swaps
 * the static LogEngine for a recorder, and the allocation test swaps in one that does nothing;
 * both restore the old one in a finally block. The last two tests keep the installed back end and
 * read its output through LogCapture. Categories are shared objects, so a test that changes one
 * saves its values first and restores them.
 */
using Mirk.Game.Tests.Support;
using VARO.Components.Logging;

namespace Mirk.Game.Tests.Diagnostics.Logging;

[Collection(GlobalStateCollection.Name)]
public class LogCategoryTests
{
    private sealed class RecordingPlatform : ILogPlatform
    {
        /// <summary>
        /// Args is the very array received, kept to compare identity. Values is a copy, because the
        /// category may refill that array on its next call and so change what Args shows.
        /// </summary>
        public readonly List<(string Kind, LogCategory Category, int Level, string Format, object?[] Args, object?[] Values)> Calls = new();

        /// <summary>
        /// The @ marks the overloads that take an EngineObject; the object itself is not recorded.
        /// </summary>
        public void LogFormat(LogCategory c, int l, EngineObject? x, string f, object?[] a) => Add("log@", c, l, f, a);
        public void LogWarningFormat(LogCategory c, int l, EngineObject? x, string f, object?[] a) => Add("warning@", c, l, f, a);
        public void LogErrorFormat(LogCategory c, int l, EngineObject? x, string f, object?[] a) => Add("error@", c, l, f, a);
        public void LogFormat(LogCategory c, int l, string f, object?[] a) => Add("log", c, l, f, a);
        public void LogWarningFormat(LogCategory c, int l, string f, object?[] a) => Add("warning", c, l, f, a);
        public void LogErrorFormat(LogCategory c, int l, string f, object?[] a) => Add("error", c, l, f, a);
        public void LogException(LogCategory c, int l, Exception e) => Add("exception", c, l, e.Message, []);
        public void LogLongString(LogCategory c, int l, string d) => Add("long", c, l, d, []);

        private void Add(string kind, LogCategory c, int l, string f, object?[] a)
        {
            // One test logs from a second thread, so the list is guarded.
            lock (Calls)
                Calls.Add((kind, c, l, f, a, (object?[])a.Clone()));
        }
    }

    /// <summary>
    /// Does no work, so bytes counted while it is installed come from the category's calls.
    /// </summary>
    private sealed class NullPlatform : ILogPlatform
    {
        public void LogFormat(LogCategory c, int l, EngineObject? x, string f, object?[] a) { }
        public void LogWarningFormat(LogCategory c, int l, EngineObject? x, string f, object?[] a) { }
        public void LogErrorFormat(LogCategory c, int l, EngineObject? x, string f, object?[] a) { }
        public void LogFormat(LogCategory c, int l, string f, object?[] a) { }
        public void LogWarningFormat(LogCategory c, int l, string f, object?[] a) { }
        public void LogErrorFormat(LogCategory c, int l, string f, object?[] a) { }
        public void LogException(LogCategory c, int l, Exception e) { }
        public void LogLongString(LogCategory c, int l, string d) { }
    }

    private enum Verbosity
    {
        Chatty = 3,
    }

    /// <summary>
    /// This and the next three enumerations have values that go wrong if the underlying type is
    /// misread: -1 as an unsigned byte would be 255, 200 as a signed byte -56, -2 as an unsigned
    /// short 65534, and 40000 as a signed short -25536.
    /// </summary>
    private enum SmallSigned : sbyte { Quiet = -1 }

    private enum SmallUnsigned : byte { Loud = 200 }

    private enum ShortSigned : short { Quiet = -2 }

    private enum ShortUnsigned : ushort { Loud = 40_000 }

    private static T WithPlatform<T>(Func<RecordingPlatform, T> body)
    {
        // Touches Log so that its initialisation has run before the current back end is saved;
        // otherwise it could run inside the body and replace the recorder.
        _ = Log.Utilities;
        var previous = LogCategory.LogEngine;
        var platform = new RecordingPlatform();
        LogCategory.LogEngine = platform;
        try
        {
            return body(platform);
        }
        finally
        {
            LogCategory.LogEngine = previous;
        }
    }

    [Fact]
    public void The_registry_holds_every_category_in_discovery_order()
    {
        var categories = LogManager.Instance.Categories;
        Assert.Equal(
            ["Singletons", "Settings", "Default", "Log", "ExampleFoo", "Json", "EditorExtensions", "ComponentsManager", "Utilities"],
            categories.Select(c => c.CategoryText));
        // An id is the category's position in this list, so a category inserted in the middle
        // shifts the ids after it, and with them the fixed indexes used here and in the
        // ApplySetting test.
        Assert.Equal(Enumerable.Range(0, 9), categories.Select(c => c.CategoryId));
        Assert.Same(Log.Json, categories[5]);
        Assert.Same(Log.Utilities, categories[8]);
        Assert.Same(Log.Singletons, categories[0]);
        Assert.Equal(["VaroRandom:", "VARO.Components.Utilities."], Log.Utilities.GetCallstackPrefixes());
        Assert.Empty(Log.Default.GetCallstackPrefixes());
        Assert.Equal(["LogManager:"], Log.LogSystem.GetCallstackPrefixes());
        Assert.Equal("UtilitiesCategory", Log.Utilities.ClassName);
        Assert.Equal("Log", LogManager.Instance.GetCategoryText(3));
        Assert.NotNull(LogCategory.LogEngine);
    }

    [Fact]
    public void Calls_go_to_the_back_end_with_their_kind_level_and_arguments()
    {
        var calls = WithPlatform(p =>
        {
            var c = Log.Json;
            // A call without a level counts as level 0, and one without arguments passes an empty
            // array.
            c.LogFormat("plain");
            c.LogWarningFormat(2, "w {0}", "a");
            c.LogErrorFormat(Verbosity.Chatty, "e {0} {1} {2}", 1, 2, 3);
            // An array given as the argument is passed on as four arguments, not wrapped as a
            // single one.
            c.LogFormat(1, "many {0}", new object?[] { "x", "y", "z", "w" });
            c.LogException(new InvalidOperationException("boom"));
            c.LogLongString(4, "long");
            c.LogErrorFormat((EngineObject?)null, 2, "ctx {0}", 9);
            c.LogWarningFormat((EngineObject?)null, "ctx");
            return p.Calls.ToList();
        });
        Assert.Equal(["log", "warning", "error", "log", "exception", "long", "error@", "warning@"], calls.Select(c => c.Kind));
        Assert.Equal([0, 2, 3, 1, 0, 4, 2, 0], calls.Select(c => c.Level));
        Assert.All(calls, c => Assert.Same(Log.Json, c.Category));
        Assert.Empty(calls[0].Values);
        Assert.Equal(["a"], calls[1].Values);
        Assert.Equal([1, 2, 3], calls[2].Values);
        Assert.Equal(4, calls[3].Values.Length);
    }

    [Fact]
    public void An_enumeration_level_is_its_integer_whatever_its_underlying_type()
    {
        var levels = WithPlatform(p =>
        {
            Log.Json.LogFormat(SmallSigned.Quiet, "a");
            Log.Json.LogFormat(SmallUnsigned.Loud, "b");
            Log.Json.LogWarningFormat(ShortSigned.Quiet, "c");
            Log.Json.LogErrorFormat(ShortUnsigned.Loud, "d");
            Log.Json.LogException(Verbosity.Chatty, new InvalidOperationException());
            return p.Calls.Select(c => c.Level).ToList();
        });
        Assert.Equal([-1, 200, -2, 40_000, 3], levels);
    }

    [Fact]
    public void Loose_arguments_reuse_one_array_per_thread()
    {
        var (first, second, other) = WithPlatform(p =>
        {
            Log.Utilities.LogFormat(0, "{0}{1}", 1, 2);
            Log.Utilities.LogWarningFormat(0, "{0}{1}", 3, 4);
            // A new thread, joined before the read, gets an array of its own. The argument count
            // stays at two so that like is compared with like.
            var thread = new Thread(() => Log.Utilities.LogFormat(0, "{0}{1}", 5, 6));
            thread.Start();
            thread.Join();
            return (p.Calls[0].Args, p.Calls[1].Args, p.Calls[2].Args);
        });
        // A back end must therefore finish with the array, or copy it, before the same thread logs
        // again.
        Assert.Same(first, second);
        Assert.NotSame(first, other);
    }

    [Fact]
    public void Calls_allocate_nothing()
    {
        _ = Log.Utilities;
        var previous = LogCategory.LogEngine;
        LogCategory.LogEngine = new NullPlatform();
        long allocated;
        try
        {
            var c = Log.Utilities;
            // Boxed once up front, since boxing the number at each call would itself allocate.
            object boxed = 1;
            // These two calls come before measuring so that this thread's arrays for one and three
            // arguments already exist.
            c.LogFormat(0, "{0}", boxed);
            c.LogFormat(0, "{0}{1}{2}", boxed, boxed, boxed);
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 100; i++)
            {
                c.LogFormat(0, "{0}", boxed);
                c.LogErrorFormat(1, "{0}{1}{2}", boxed, boxed, boxed);
            }
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        finally
        {
            LogCategory.LogEngine = previous;
        }
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void ApplySetting_gives_the_prefix_once_and_corrects_names()
    {
        var category = new JsonLogCategory(99);
        var setting = new LogCategorySettings { categoryText = "Wrong", logLevel = 3, hideStackLevel = 2 };
        try
        {
            // The first call returns true, having corrected both names in the setting and built
            // the prefix from the category text; a repeat finds nothing to change and returns
            // false.
            Assert.True(category.ApplySetting(setting));
            Assert.Equal("Json", setting.categoryText);
            Assert.Equal("JsonLogCategory", setting.categoryClassName);
            Assert.Equal("Json - ", category.MessagePrefix);
            Assert.Equal(3, category.Level);
            Assert.Equal(2, category.HideStackLevel);
            Assert.False(category.ApplySetting(setting));

            // An empty prefix counts as a choice and is kept, unlike the unset one above, which
            // was filled in.
            setting.messagePrefix = "";
            Assert.False(category.ApplySetting(setting));
            Assert.Equal("", category.MessagePrefix);
        }
        finally
        {
            // The constructor registered the new category; put the manager's back.
            Log.Json = (JsonLogCategory)LogManager.Instance.Categories[5];
        }
    }

    /// <summary>
    /// Level is inclusive: a message at 3 passes a level of 3, one at 4 does not, and -1 silences
    /// level 0 too. The hide level of 2 does not stop the message at 3, as it concerns the stack
    /// trace.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, true)]
    [InlineData(0, 0, 1, false)]
    [InlineData(3, 2, 3, true)]
    [InlineData(3, 2, 4, false)]
    [InlineData(-1, 0, 0, false)]
    public void The_engine_back_end_filters_by_level(int level, int hide, int messageLevel, bool written)
    {
        var category = Log.ExampleFoo;
        var (oldLevel, oldHide, oldPrefix) = (category.Level, category.HideStackLevel, category.MessagePrefix);
        using var log = new LogCapture();
        try
        {
            category.Level = level;
            category.HideStackLevel = hide;
            category.MessagePrefix = "Foo - ";
            category.LogWarningFormat(messageLevel, "value {0}", 7);
        }
        finally
        {
            (category.Level, category.HideStackLevel, category.MessagePrefix) = (oldLevel, oldHide, oldPrefix);
        }
        Assert.Equal(written ? ["Foo - value 7"] : [], log.Warnings);
    }

    [Fact]
    public void Long_strings_are_cut_before_newlines_in_pieces_of_at_most_768()
    {
        using var log = new LogCapture();
        // Each line is 99 copies of its own letter, a to t, so a lost or swapped line would show
        // when the pieces are joined again.
        var lines = string.Join("\n", Enumerable.Range(0, 20).Select(i => new string((char)('a' + i), 99)));
        Log.Default.LogLongString(0, lines);
        var pieces = log.Texts(LogKind.Log).ToList();
        Assert.True(pieces.Count > 1);
        Assert.All(pieces, p => Assert.True(p.Length <= 768));
        Assert.Equal(lines, string.Join("\n", pieces));

        // Cleared so that Single sees just the next write, whose 2000 characters hold no newline
        // and stay in one piece.
        log.Clear();
        Log.Default.LogLongString(0, new string('x', 2000));
        Assert.Equal(2000, log.Texts(LogKind.Log).Single().Length);
    }
}
