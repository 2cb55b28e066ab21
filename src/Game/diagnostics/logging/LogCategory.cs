/*
 * Turns each log call a module makes into one call on the shared back end, passing the category
 * itself along so that the back end can read its level and prefix. A call comes in with an int
 * level, an enum level or none, with or without a context object, and with loose arguments or a
 * ready array. The overloads bring the level down to an int, put the arguments in an array, fetch
 * the back end through Engine and clear any borrowed array afterwards. LogManager fills the level,
 * stack and prefix fields through ApplySetting, both at start-up and when the settings change.
 */
using System.Runtime.CompilerServices;

namespace VARO.Components.Logging;

/// <summary>
/// One module's log channel: its level, the levels written without a stack trace and a message prefix.
/// Every call goes to the one shared back end in <see cref="LogEngine"/>, which filters and writes.
/// </summary>
public abstract class LogCategory : IWriteLog
{
    /// <summary>
    /// Shared by the calls without arguments. It has no slots to fill or clear, so these calls have
    /// no Release step, and threads can use the same instance.
    /// </summary>
    private static readonly object?[] EmptyArgs = [];

    // Loose arguments travel in per-thread arrays so that a call allocates nothing.
    [ThreadStatic] private static object?[]? _args1;
    /// <summary>
    /// There is one array per argument count because the back end gets the array itself and its
    /// length is the argument count: two arguments in a three-slot array would arrive as three, the
    /// last one null. The fields have no initialisers, since a ThreadStatic initialiser runs on one
    /// thread only; Args1 to Args3 create the arrays on first use instead.
    /// </summary>
    [ThreadStatic] private static object?[]? _args2;
    [ThreadStatic] private static object?[]? _args3;

    /// <summary>
    /// Fixed for the life of the category. LogManager keeps the applied settings by position in its
    /// category list and offers them by category id, so ids are expected to follow that order.
    /// </summary>
    public readonly int CategoryId;
    /// <summary>
    /// Key of this category's entry in the stored settings map, so it has to be set before
    /// LogManager applies the settings and has to differ between categories; two with the same text
    /// would share one entry.
    /// </summary>
    public string CategoryText = "";
    /// <summary>
    /// Null until ApplySetting has run, so lines logged while the settings are still being read
    /// have no prefix here.
    /// </summary>
    public string? MessagePrefix;
    /// <summary>
    /// Not compared with anything in this class: calls of every level are handed on. It stays 0
    /// until ApplySetting copies the stored value.
    /// </summary>
    public int Level;
    public int HideStackLevel;

    protected LogCategory(int categoryId)
    {
        CategoryId = categoryId;
    }

    /// <summary>
    /// LogManager.Initialize assigns this only when it is null, so a back end installed beforehand
    /// stays in place. Logging code in this class reads it through Engine, which also handles null.
    /// </summary>
    public static ILogPlatform? LogEngine { get; set; }

    /// <summary>
    /// Runs once, before the first category is created or a static member is used, so the reset
    /// callback is registered before a back end can be installed through this class.
    /// </summary>
    static LogCategory() => GameReset.Register(typeof(LogCategory), () =>
    {
        // Detach has to come before the field is cleared, because the reference is needed to reach
        // the engine. Another implementation of ILogPlatform has no such step here and is simply
        // dropped.
        if (LogEngine is LogPlatformEngine installed)
            installed.Detach();
        LogEngine = null;
    });

    /// <summary>The back end, starting the log manager when an engine reset has dropped it.</summary>
    private static ILogPlatform Engine
    {
        get
        {
            // The local copy makes the null test and the return use the same reference, even if a
            // reset clears the property between them.
            var engine = LogEngine;
            if (engine != null)
                return engine;
            // Touching the manager's singleton is expected to run its Initialize, which installs
            // the back end. The property is then read again, as the local copy is still null, and
            // a start that left it empty ends in the exception instead of a null reference further
            // on.
            LogManager.EnsureStarted();
            return LogEngine ?? throw new InvalidOperationException("The log manager installed no back end");
        }
    }

    /// <summary>
    /// An interface property cannot be implemented by a field, so the field is exposed through this
    /// explicit member, visible only through IWriteLog.
    /// </summary>
    int IWriteLog.Level => Level;

    /// <summary>The class name without namespace, as stored in the category settings.</summary>
    public abstract string ClassName { get; }

    /// <summary>
    /// No prefixes by default; a category that has some overrides this. The result is an empty
    /// array and not null, so it can be looped over without a check.
    /// </summary>
    public virtual string[] GetCallstackPrefixes() => [];

    /// <summary>Copies a stored setting into this category; true when the setting itself had to be corrected.</summary>
    public bool ApplySetting(LogCategorySettings setting)
    {
        // Values flow both ways: class name and text go from the category into the setting, while
        // levels and prefix come from the setting into the category. When LogManager rebuilds its
        // map, a true result makes it announce or save the settings.
        var changed = false;
        // LogManager finds an entry by category text or, failing that, by class name. An entry
        // found by one of them may hold an outdated value for the other, which is brought up to
        // date here and in the next step.
        if (setting.categoryClassName != ClassName)
        {
            setting.categoryClassName = ClassName;
            changed = true;
        }
        // LogManager uses this text as the map key right after the call, so it must equal
        // CategoryText by then. A new setting starts with null here and is filled in the same way.
        if (setting.categoryText != CategoryText)
        {
            setting.categoryText = CategoryText;
            changed = true;
        }
        // A flag decides this, not an empty prefix, so a prefix that was cleared on purpose stays
        // cleared. For a category text of "Net" the first pass stores "Net - "; later passes leave
        // the prefix alone, even if the category text changes.
        if (!setting.hasInitializedMessagePrefix)
        {
            setting.hasInitializedMessagePrefix = true;
            setting.messagePrefix = CategoryText + " - ";
            changed = true;
        }
        // Copied after the corrections above, so a prefix made just now is taken over as well.
        // These are plain copies without range checks: a later edit of the setting has no effect
        // on logging until ApplySetting runs again, as it does from
        // LogManager.OnLogSettingsChanged.
        Level = setting.logLevel;
        HideStackLevel = setting.hideStackLevel;
        MessagePrefix = setting.messagePrefix;
        return changed;
    }

    public virtual void LogLongString(int level, string data) => Engine.LogLongString(this, level, data);
    /// <summary>
    /// Converts the level and calls the int overload, so an override of that virtual method also
    /// sees calls made with an enum level.
    /// </summary>
    public void LogLongString<TLevel>(TLevel level, string data) where TLevel : struct, Enum => LogLongString(LevelOf(level), data);

    /// <summary>
    /// Without a level, 0 is used. Both this and the enum overload end in the virtual int overload,
    /// so overriding that one covers all three.
    /// </summary>
    public void LogException(Exception exception) => LogException(0, exception);
    public virtual void LogException(int level, Exception exception) => Engine.LogException(this, level, exception);
    public void LogException<TLevel>(TLevel level, Exception exception) where TLevel : struct, Enum => LogException(LevelOf(level), exception);

    /// <summary>
    /// The int overloads of the LogFormat, LogWarningFormat and LogErrorFormat groups are virtual,
    /// but the overloads with an enum level or no level call the back end directly. Overriding an
    /// int overload therefore does not change what those calls do.
    /// </summary>
    public virtual void LogFormat(int level, string format)
    {
        var a = EmptyArgs;
        Engine.LogFormat(this, level, format, a);
    }

    public virtual void LogFormat(int level, string format, object? arg0)
    {
        // The array is on loan: it belongs to this thread and is cleared as soon as the back end
        // returns. The back end must therefore have read the arguments by then; if it kept the
        // array for later, it would find nulls.
        var a = Args1(arg0);
        Engine.LogFormat(this, level, format, a);
        Release(a);
    }

    public virtual void LogFormat(int level, string format, object? arg0, object? arg1)
    {
        // Two arguments use their own two-slot array, so "{0} of {1}" with 3 and 10 reaches the
        // back end as an array of exactly those two values.
        var a = Args2(arg0, arg1);
        Engine.LogFormat(this, level, format, a);
        Release(a);
    }

    public virtual void LogFormat(int level, string format, object? arg0, object? arg1, object? arg2)
    {
        var a = Args3(arg0, arg1, arg2);
        Engine.LogFormat(this, level, format, a);
        Release(a);
    }

    /// <summary>
    /// Taken for four or more arguments, for which the compiler builds a new array, and for an
    /// object array passed as the only argument, whose elements then become the separate arguments.
    /// </summary>
    public virtual void LogFormat(int level, string format, params object?[] args)
    {
        // Handed on without a copy and without Release: the array may belong to the caller, and
        // clearing it would wipe the caller's data.
        var a = args;
        Engine.LogFormat(this, level, format, a);
    }

    public void LogFormat(string format)
    {
        var a = EmptyArgs;
        // The overloads without a level pass 0 to the back end, the same value that LogException
        // uses when no level is given.
        Engine.LogFormat(this, 0, format, a);
    }

    public void LogFormat(string format, object? arg0)
    {
        var a = Args1(arg0);
        Engine.LogFormat(this, 0, format, a);
        Release(a);
    }

    public void LogFormat(string format, object? arg0, object? arg1)
    {
        var a = Args2(arg0, arg1);
        Engine.LogFormat(this, 0, format, a);
        Release(a);
    }

    public void LogFormat(string format, object? arg0, object? arg1, object? arg2)
    {
        var a = Args3(arg0, arg1, arg2);
        Engine.LogFormat(this, 0, format, a);
        Release(a);
    }

    public void LogFormat(string format, params object?[] args)
    {
        var a = args;
        Engine.LogFormat(this, 0, format, a);
    }

    public void LogFormat<TLevel>(TLevel level, string format) where TLevel : struct, Enum
    {
        var a = EmptyArgs;
        // LevelOf turns the enum into the int the back end expects, so each module can have its
        // own level enum without boxing the value on each call.
        Engine.LogFormat(this, LevelOf(level), format, a);
    }

    public void LogFormat<TLevel>(TLevel level, string format, object? arg0) where TLevel : struct, Enum
    {
        var a = Args1(arg0);
        Engine.LogFormat(this, LevelOf(level), format, a);
        Release(a);
    }

    public void LogFormat<TLevel>(TLevel level, string format, object? arg0, object? arg1) where TLevel : struct, Enum
    {
        var a = Args2(arg0, arg1);
        Engine.LogFormat(this, LevelOf(level), format, a);
        Release(a);
    }

    public void LogFormat<TLevel>(TLevel level, string format, object? arg0, object? arg1, object? arg2) where TLevel : struct, Enum
    {
        var a = Args3(arg0, arg1, arg2);
        Engine.LogFormat(this, LevelOf(level), format, a);
        Release(a);
    }

    public void LogFormat<TLevel>(TLevel level, string format, params object?[] args) where TLevel : struct, Enum
    {
        var a = args;
        Engine.LogFormat(this, LevelOf(level), format, a);
    }

    /// <summary>
    /// The warning overloads treat levels and arguments just as the LogFormat ones do; only the
    /// back end method differs, so a change to the borrowing or clearing of arrays has to be made
    /// in all three groups.
    /// </summary>
    public virtual void LogWarningFormat(int level, string format)
    {
        var a = EmptyArgs;
        Engine.LogWarningFormat(this, level, format, a);
    }

    public virtual void LogWarningFormat(int level, string format, object? arg0)
    {
        var a = Args1(arg0);
        Engine.LogWarningFormat(this, level, format, a);
        Release(a);
    }

    public virtual void LogWarningFormat(int level, string format, object? arg0, object? arg1)
    {
        var a = Args2(arg0, arg1);
        Engine.LogWarningFormat(this, level, format, a);
        Release(a);
    }

    public virtual void LogWarningFormat(int level, string format, object? arg0, object? arg1, object? arg2)
    {
        var a = Args3(arg0, arg1, arg2);
        Engine.LogWarningFormat(this, level, format, a);
        Release(a);
    }

    public virtual void LogWarningFormat(int level, string format, params object?[] args)
    {
        // As in LogFormat, an array that came from the caller is passed on as it is and is never
        // cleared.
        var a = args;
        Engine.LogWarningFormat(this, level, format, a);
    }

    public void LogWarningFormat(string format)
    {
        var a = EmptyArgs;
        Engine.LogWarningFormat(this, 0, format, a);
    }

    public void LogWarningFormat(string format, object? arg0)
    {
        var a = Args1(arg0);
        Engine.LogWarningFormat(this, 0, format, a);
        Release(a);
    }

    public void LogWarningFormat(string format, object? arg0, object? arg1)
    {
        var a = Args2(arg0, arg1);
        Engine.LogWarningFormat(this, 0, format, a);
        Release(a);
    }

    public void LogWarningFormat(string format, object? arg0, object? arg1, object? arg2)
    {
        var a = Args3(arg0, arg1, arg2);
        Engine.LogWarningFormat(this, 0, format, a);
        Release(a);
    }

    public void LogWarningFormat(string format, params object?[] args)
    {
        var a = args;
        Engine.LogWarningFormat(this, 0, format, a);
    }

    public void LogWarningFormat<TLevel>(TLevel level, string format) where TLevel : struct, Enum
    {
        var a = EmptyArgs;
        Engine.LogWarningFormat(this, LevelOf(level), format, a);
    }

    public void LogWarningFormat<TLevel>(TLevel level, string format, object? arg0) where TLevel : struct, Enum
    {
        var a = Args1(arg0);
        Engine.LogWarningFormat(this, LevelOf(level), format, a);
        Release(a);
    }

    public void LogWarningFormat<TLevel>(TLevel level, string format, object? arg0, object? arg1) where TLevel : struct, Enum
    {
        var a = Args2(arg0, arg1);
        Engine.LogWarningFormat(this, LevelOf(level), format, a);
        Release(a);
    }

    public void LogWarningFormat<TLevel>(TLevel level, string format, object? arg0, object? arg1, object? arg2) where TLevel : struct, Enum
    {
        var a = Args3(arg0, arg1, arg2);
        Engine.LogWarningFormat(this, LevelOf(level), format, a);
        Release(a);
    }

    public void LogWarningFormat<TLevel>(TLevel level, string format, params object?[] args) where TLevel : struct, Enum
    {
        var a = args;
        Engine.LogWarningFormat(this, LevelOf(level), format, a);
    }

    /// <summary>
    /// Errors carry a level too and go through the same steps; this class lets none of them skip
    /// the back end's filter.
    /// </summary>
    public virtual void LogErrorFormat(int level, string format)
    {
        var a = EmptyArgs;
        Engine.LogErrorFormat(this, level, format, a);
    }

    public virtual void LogErrorFormat(int level, string format, object? arg0)
    {
        var a = Args1(arg0);
        Engine.LogErrorFormat(this, level, format, a);
        Release(a);
    }

    public virtual void LogErrorFormat(int level, string format, object? arg0, object? arg1)
    {
        var a = Args2(arg0, arg1);
        Engine.LogErrorFormat(this, level, format, a);
        Release(a);
    }

    public virtual void LogErrorFormat(int level, string format, object? arg0, object? arg1, object? arg2)
    {
        var a = Args3(arg0, arg1, arg2);
        // The call must stay between Args3 and Release: before it the slots are not yet filled,
        // and after it they are null.
        Engine.LogErrorFormat(this, level, format, a);
        Release(a);
    }

    public virtual void LogErrorFormat(int level, string format, params object?[] args)
    {
        var a = args;
        Engine.LogErrorFormat(this, level, format, a);
    }

    public void LogErrorFormat(string format)
    {
        var a = EmptyArgs;
        Engine.LogErrorFormat(this, 0, format, a);
    }

    public void LogErrorFormat(string format, object? arg0)
    {
        var a = Args1(arg0);
        Engine.LogErrorFormat(this, 0, format, a);
        Release(a);
    }

    public void LogErrorFormat(string format, object? arg0, object? arg1)
    {
        var a = Args2(arg0, arg1);
        Engine.LogErrorFormat(this, 0, format, a);
        Release(a);
    }

    public void LogErrorFormat(string format, object? arg0, object? arg1, object? arg2)
    {
        var a = Args3(arg0, arg1, arg2);
        Engine.LogErrorFormat(this, 0, format, a);
        Release(a);
    }

    public void LogErrorFormat(string format, params object?[] args)
    {
        var a = args;
        Engine.LogErrorFormat(this, 0, format, a);
    }

    public void LogErrorFormat<TLevel>(TLevel level, string format) where TLevel : struct, Enum
    {
        var a = EmptyArgs;
        Engine.LogErrorFormat(this, LevelOf(level), format, a);
    }

    public void LogErrorFormat<TLevel>(TLevel level, string format, object? arg0) where TLevel : struct, Enum
    {
        var a = Args1(arg0);
        Engine.LogErrorFormat(this, LevelOf(level), format, a);
        Release(a);
    }

    public void LogErrorFormat<TLevel>(TLevel level, string format, object? arg0, object? arg1) where TLevel : struct, Enum
    {
        var a = Args2(arg0, arg1);
        Engine.LogErrorFormat(this, LevelOf(level), format, a);
        Release(a);
    }

    public void LogErrorFormat<TLevel>(TLevel level, string format, object? arg0, object? arg1, object? arg2) where TLevel : struct, Enum
    {
        var a = Args3(arg0, arg1, arg2);
        Engine.LogErrorFormat(this, LevelOf(level), format, a);
        Release(a);
    }

    public void LogErrorFormat<TLevel>(TLevel level, string format, params object?[] args) where TLevel : struct, Enum
    {
        var a = args;
        Engine.LogErrorFormat(this, LevelOf(level), format, a);
    }

    /// <summary>
    /// From here on the overloads also take a context object, which may be null and is passed on
    /// unchanged. The order differs on the two sides: callers give context before level, while the
    /// back end takes level before context.
    /// </summary>
    public virtual void LogFormat(EngineObject? context, int level, string format)
    {
        var a = EmptyArgs;
        Engine.LogFormat(this, level, context, format, a);
    }

    public virtual void LogFormat(EngineObject? context, int level, string format, object? arg0)
    {
        var a = Args1(arg0);
        Engine.LogFormat(this, level, context, format, a);
        Release(a);
    }

    public virtual void LogFormat(EngineObject? context, int level, string format, object? arg0, object? arg1)
    {
        var a = Args2(arg0, arg1);
        Engine.LogFormat(this, level, context, format, a);
        Release(a);
    }

    public virtual void LogFormat(EngineObject? context, int level, string format, object? arg0, object? arg1, object? arg2)
    {
        var a = Args3(arg0, arg1, arg2);
        Engine.LogFormat(this, level, context, format, a);
        Release(a);
    }

    public virtual void LogFormat(EngineObject? context, int level, string format, params object?[] args)
    {
        var a = args;
        Engine.LogFormat(this, level, context, format, a);
    }

    /// <summary>
    /// With a context but no level, 0 again goes in the level position, ahead of the context.
    /// </summary>
    public void LogFormat(EngineObject? context, string format)
    {
        var a = EmptyArgs;
        Engine.LogFormat(this, 0, context, format, a);
    }

    public void LogFormat(EngineObject? context, string format, object? arg0)
    {
        var a = Args1(arg0);
        Engine.LogFormat(this, 0, context, format, a);
        Release(a);
    }

    public void LogFormat(EngineObject? context, string format, object? arg0, object? arg1)
    {
        var a = Args2(arg0, arg1);
        Engine.LogFormat(this, 0, context, format, a);
        Release(a);
    }

    public void LogFormat(EngineObject? context, string format, object? arg0, object? arg1, object? arg2)
    {
        var a = Args3(arg0, arg1, arg2);
        Engine.LogFormat(this, 0, context, format, a);
        Release(a);
    }

    public void LogFormat(EngineObject? context, string format, params object?[] args)
    {
        var a = args;
        Engine.LogFormat(this, 0, context, format, a);
    }

    /// <summary>
    /// The constraint to enum types keeps this apart from the int overload: an int level cannot
    /// bind to TLevel, so the two never compete for the same call.
    /// </summary>
    public void LogFormat<TLevel>(EngineObject? context, TLevel level, string format) where TLevel : struct, Enum
    {
        var a = EmptyArgs;
        Engine.LogFormat(this, LevelOf(level), context, format, a);
    }

    public void LogFormat<TLevel>(EngineObject? context, TLevel level, string format, object? arg0) where TLevel : struct, Enum
    {
        var a = Args1(arg0);
        Engine.LogFormat(this, LevelOf(level), context, format, a);
        Release(a);
    }

    public void LogFormat<TLevel>(EngineObject? context, TLevel level, string format, object? arg0, object? arg1) where TLevel : struct, Enum
    {
        var a = Args2(arg0, arg1);
        Engine.LogFormat(this, LevelOf(level), context, format, a);
        Release(a);
    }

    public void LogFormat<TLevel>(EngineObject? context, TLevel level, string format, object? arg0, object? arg1, object? arg2) where TLevel : struct, Enum
    {
        var a = Args3(arg0, arg1, arg2);
        Engine.LogFormat(this, LevelOf(level), context, format, a);
        Release(a);
    }

    public void LogFormat<TLevel>(EngineObject? context, TLevel level, string format, params object?[] args) where TLevel : struct, Enum
    {
        var a = args;
        Engine.LogFormat(this, LevelOf(level), context, format, a);
    }

    /// <summary>
    /// Same as the warning overloads above, with the context placed between level and format in the
    /// back end call.
    /// </summary>
    public virtual void LogWarningFormat(EngineObject? context, int level, string format)
    {
        var a = EmptyArgs;
        Engine.LogWarningFormat(this, level, context, format, a);
    }

    public virtual void LogWarningFormat(EngineObject? context, int level, string format, object? arg0)
    {
        var a = Args1(arg0);
        Engine.LogWarningFormat(this, level, context, format, a);
        Release(a);
    }

    public virtual void LogWarningFormat(EngineObject? context, int level, string format, object? arg0, object? arg1)
    {
        var a = Args2(arg0, arg1);
        Engine.LogWarningFormat(this, level, context, format, a);
        Release(a);
    }

    public virtual void LogWarningFormat(EngineObject? context, int level, string format, object? arg0, object? arg1, object? arg2)
    {
        var a = Args3(arg0, arg1, arg2);
        Engine.LogWarningFormat(this, level, context, format, a);
        Release(a);
    }

    public virtual void LogWarningFormat(EngineObject? context, int level, string format, params object?[] args)
    {
        var a = args;
        Engine.LogWarningFormat(this, level, context, format, a);
    }

    public void LogWarningFormat(EngineObject? context, string format)
    {
        var a = EmptyArgs;
        Engine.LogWarningFormat(this, 0, context, format, a);
    }

    public void LogWarningFormat(EngineObject? context, string format, object? arg0)
    {
        var a = Args1(arg0);
        Engine.LogWarningFormat(this, 0, context, format, a);
        Release(a);
    }

    public void LogWarningFormat(EngineObject? context, string format, object? arg0, object? arg1)
    {
        var a = Args2(arg0, arg1);
        Engine.LogWarningFormat(this, 0, context, format, a);
        Release(a);
    }

    public void LogWarningFormat(EngineObject? context, string format, object? arg0, object? arg1, object? arg2)
    {
        var a = Args3(arg0, arg1, arg2);
        Engine.LogWarningFormat(this, 0, context, format, a);
        Release(a);
    }

    public void LogWarningFormat(EngineObject? context, string format, params object?[] args)
    {
        var a = args;
        Engine.LogWarningFormat(this, 0, context, format, a);
    }

    public void LogWarningFormat<TLevel>(EngineObject? context, TLevel level, string format) where TLevel : struct, Enum
    {
        var a = EmptyArgs;
        // The level is converted at the call itself, so the category's own Level plays no part in
        // it; the back end receives both, one as an argument and the other through the category.
        Engine.LogWarningFormat(this, LevelOf(level), context, format, a);
    }

    public void LogWarningFormat<TLevel>(EngineObject? context, TLevel level, string format, object? arg0) where TLevel : struct, Enum
    {
        var a = Args1(arg0);
        Engine.LogWarningFormat(this, LevelOf(level), context, format, a);
        Release(a);
    }

    public void LogWarningFormat<TLevel>(EngineObject? context, TLevel level, string format, object? arg0, object? arg1) where TLevel : struct, Enum
    {
        var a = Args2(arg0, arg1);
        Engine.LogWarningFormat(this, LevelOf(level), context, format, a);
        Release(a);
    }

    public void LogWarningFormat<TLevel>(EngineObject? context, TLevel level, string format, object? arg0, object? arg1, object? arg2) where TLevel : struct, Enum
    {
        var a = Args3(arg0, arg1, arg2);
        Engine.LogWarningFormat(this, LevelOf(level), context, format, a);
        Release(a);
    }

    public void LogWarningFormat<TLevel>(EngineObject? context, TLevel level, string format, params object?[] args) where TLevel : struct, Enum
    {
        var a = args;
        Engine.LogWarningFormat(this, LevelOf(level), context, format, a);
    }

    /// <summary>
    /// Same pattern for errors with a context. The argument arrays are the ones the other groups
    /// use, since they are picked by argument count and not by the kind of message.
    /// </summary>
    public virtual void LogErrorFormat(EngineObject? context, int level, string format)
    {
        var a = EmptyArgs;
        Engine.LogErrorFormat(this, level, context, format, a);
    }

    public virtual void LogErrorFormat(EngineObject? context, int level, string format, object? arg0)
    {
        var a = Args1(arg0);
        Engine.LogErrorFormat(this, level, context, format, a);
        Release(a);
    }

    public virtual void LogErrorFormat(EngineObject? context, int level, string format, object? arg0, object? arg1)
    {
        var a = Args2(arg0, arg1);
        Engine.LogErrorFormat(this, level, context, format, a);
        Release(a);
    }

    public virtual void LogErrorFormat(EngineObject? context, int level, string format, object? arg0, object? arg1, object? arg2)
    {
        var a = Args3(arg0, arg1, arg2);
        Engine.LogErrorFormat(this, level, context, format, a);
        Release(a);
    }

    public virtual void LogErrorFormat(EngineObject? context, int level, string format, params object?[] args)
    {
        var a = args;
        Engine.LogErrorFormat(this, level, context, format, a);
    }

    public void LogErrorFormat(EngineObject? context, string format)
    {
        var a = EmptyArgs;
        Engine.LogErrorFormat(this, 0, context, format, a);
    }

    public void LogErrorFormat(EngineObject? context, string format, object? arg0)
    {
        var a = Args1(arg0);
        Engine.LogErrorFormat(this, 0, context, format, a);
        Release(a);
    }

    public void LogErrorFormat(EngineObject? context, string format, object? arg0, object? arg1)
    {
        var a = Args2(arg0, arg1);
        Engine.LogErrorFormat(this, 0, context, format, a);
        Release(a);
    }

    public void LogErrorFormat(EngineObject? context, string format, object? arg0, object? arg1, object? arg2)
    {
        var a = Args3(arg0, arg1, arg2);
        Engine.LogErrorFormat(this, 0, context, format, a);
        Release(a);
    }

    public void LogErrorFormat(EngineObject? context, string format, params object?[] args)
    {
        var a = args;
        Engine.LogErrorFormat(this, 0, context, format, a);
    }

    public void LogErrorFormat<TLevel>(EngineObject? context, TLevel level, string format) where TLevel : struct, Enum
    {
        var a = EmptyArgs;
        Engine.LogErrorFormat(this, LevelOf(level), context, format, a);
    }

    public void LogErrorFormat<TLevel>(EngineObject? context, TLevel level, string format, object? arg0) where TLevel : struct, Enum
    {
        var a = Args1(arg0);
        Engine.LogErrorFormat(this, LevelOf(level), context, format, a);
        Release(a);
    }

    public void LogErrorFormat<TLevel>(EngineObject? context, TLevel level, string format, object? arg0, object? arg1) where TLevel : struct, Enum
    {
        var a = Args2(arg0, arg1);
        Engine.LogErrorFormat(this, LevelOf(level), context, format, a);
        Release(a);
    }

    public void LogErrorFormat<TLevel>(EngineObject? context, TLevel level, string format, object? arg0, object? arg1, object? arg2) where TLevel : struct, Enum
    {
        var a = Args3(arg0, arg1, arg2);
        Engine.LogErrorFormat(this, LevelOf(level), context, format, a);
        Release(a);
    }

    public void LogErrorFormat<TLevel>(EngineObject? context, TLevel level, string format, params object?[] args) where TLevel : struct, Enum
    {
        // The caller's array once more, so there is no Release here either.
        var a = args;
        Engine.LogErrorFormat(this, LevelOf(level), context, format, a);
    }

    // The enumeration's integer, read without boxing; small underlying types keep their sign.
    internal static int LevelOf<TLevel>(TLevel level) where TLevel : struct, Enum => Unsafe.SizeOf<TLevel>() switch
    {
        // The size picks how many bytes are read, and the sign decides how a small value widens to
        // int: the byte 0xC8 becomes 200 for a byte enum and -56 for an sbyte enum. Reading four
        // bytes from a one-byte value would pick up memory that is not part of it. Four-byte enums
        // keep their bits, so a uint value above int.MaxValue turns negative. Eight-byte enums
        // keep only the low 32 bits in an unchecked context: 4294967301 becomes 5.
        1 => EnumSign<TLevel>.Signed ? Unsafe.As<TLevel, sbyte>(ref level) : Unsafe.As<TLevel, byte>(ref level),
        2 => EnumSign<TLevel>.Signed ? Unsafe.As<TLevel, short>(ref level) : Unsafe.As<TLevel, ushort>(ref level),
        4 => Unsafe.As<TLevel, int>(ref level),
        _ => (int)Unsafe.As<TLevel, long>(ref level),
    };

    /// <summary>
    /// A generic class has separate static fields for each type argument, which makes this a cache
    /// with one entry per enum type and no dictionary or lock.
    /// </summary>
    private static class EnumSign<TLevel> where TLevel : struct, Enum
    {
        /// <summary>
        /// The reflection runs once per enum type; later calls only read the field. LevelOf asks
        /// for it only with one-byte and two-byte enums, as wider values need no sign extension to
        /// fill an int.
        /// </summary>
        public static readonly bool Signed =
            Type.GetTypeCode(Enum.GetUnderlyingType(typeof(TLevel))) is TypeCode.SByte or TypeCode.Int16 or TypeCode.Int32 or TypeCode.Int64;
    }

    /// <summary>
    /// Returns the same array on each call from one thread, so it holds the argument of one log
    /// call at a time, and the next call overwrites it. Release is private to this class, so code
    /// elsewhere in the assembly that borrows an array has to clear it itself.
    /// </summary>
    internal static object?[] Args1(object? a)
    {
        // Created on the thread's first one-argument call and kept for as long as the thread
        // lives.
        var arr = _args1 ??= new object?[1];
        arr[0] = a;
        return arr;
    }

    internal static object?[] Args2(object? a, object? b)
    {
        // Separate from the one-slot and three-slot arrays, so borrowing one of those does not
        // disturb the values held here.
        var arr = _args2 ??= new object?[2];
        arr[0] = a;
        arr[1] = b;
        return arr;
    }

    internal static object?[] Args3(object? a, object? b, object? c)
    {
        // Every slot is written on each call, including with null, so nothing from an earlier call
        // can show up in the new one.
        var arr = _args3 ??= new object?[3];
        arr[0] = a;
        arr[1] = b;
        arr[2] = c;
        return arr;
    }

    // Drops the references once the back end has formatted, so the shared array keeps nothing alive.
    private static void Release(object?[] arr) => Array.Clear(arr);
}
