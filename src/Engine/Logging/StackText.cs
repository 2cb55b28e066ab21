using System.Diagnostics;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;

namespace Mirk.Engine;

/// <summary>
/// Stack text of the log bus: one frame per line, each ending "\n", as
/// <c>Namespace.Type:Method (ParamType, ParamType)</c> plus <c> (at file:line)</c> where debug information exists.
/// Compiler-generated iterator, async, lambda and local-function frames are written as their enclosing method; the
/// bus's own frames are left out, so the first line is the caller.
/// </summary>
internal static class StackText
{
    private const BindingFlags AllMethods = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public
                                            | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static string Capture(StackTraceMode mode)
    {
        if (mode == StackTraceMode.None)
            return "";
        return Format(new StackTrace(1, fNeedFileInfo: true), mode);
    }

    public static string FromException(Exception exception, StackTraceMode mode)
    {
        if (mode == StackTraceMode.None)
            return "";
        return Format(new StackTrace(exception, fNeedFileInfo: true), mode);
    }

    public static string Format(StackTrace trace, StackTraceMode mode)
    {
        var text = new StringBuilder();
        foreach (var frame in trace.GetFrames())
        {
            var method = frame.GetMethod();
            if (method?.DeclaringType is null)
                continue;
            if (IsLoggingFrame(method.DeclaringType))
                continue;
            var (type, name, parameters) = Resolve(method);
            if (mode == StackTraceMode.ScriptOnly && IsRuntimeType(type))
                continue;
            text.Append(TypeName(type)).Append(':').Append(name).Append(" (");
            for (int i = 0; i < parameters.Length; i++)
            {
                if (i > 0)
                    text.Append(", ");
                text.Append(parameters[i].ParameterType.Name);
            }
            text.Append(')');
            var file = frame.GetFileName();
            int line = frame.GetFileLineNumber();
            if (!string.IsNullOrEmpty(file) && line > 0)
                text.Append(" (at ").Append(file).Append(':').Append(line).Append(')');
            text.Append('\n');
        }
        return text.ToString();
    }

    /// <summary>The user-visible type, method name and parameters of a possibly compiler-generated frame.</summary>
    internal static (Type Type, string Name, ParameterInfo[] Parameters) Resolve(MethodBase method)
    {
        var type = method.DeclaringType!;
        string name = method.Name;
        bool generated = false;
        // Lambdas and local functions: <Outer>b__0_0, <Outer>g__Local|0_0.
        if (EnclosingName(name) is { } outer)
        {
            name = outer;
            generated = true;
        }
        // State machines (<Outer>d__3) and closure classes (<>c, <>c__DisplayClass0_0) nest in the user type.
        Type? stateMachine = null;
        while (type.Name.StartsWith('<') && type.DeclaringType is not null)
        {
            if (!generated && EnclosingName(type.Name) is { } enclosing)
            {
                name = enclosing;
                generated = true;
                stateMachine = type.IsGenericType ? type.GetGenericTypeDefinition() : type;
            }
            type = type.DeclaringType;
        }
        if (!generated)
            return (type, name, method.GetParameters());
        MethodBase? byName = null;
        foreach (var candidate in type.GetMethods(AllMethods))
        {
            if (candidate.Name != name)
                continue;
            // An iterator or async method names its state machine, which tells overloads apart.
            if (stateMachine is null || candidate.GetCustomAttribute<StateMachineAttribute>()?.StateMachineType == stateMachine)
                return (type, name, candidate.GetParameters());
            byName ??= candidate;
        }
        if (byName is null && name is ".ctor" or ".cctor")
        {
            foreach (var candidate in type.GetConstructors(AllMethods))
            {
                if (candidate.Name == name)
                    return (type, name, candidate.GetParameters());
            }
        }
        return (type, name, byName?.GetParameters() ?? []);
    }

    /// <summary>
    /// The user method a generated name stands for: "Outer" in &lt;Outer&gt;d__3, &lt;Outer&gt;b__0_0 and, for
    /// async lambdas and local-function state machines, &lt;&lt;Outer&gt;b__0_0&gt;d; null for other names.
    /// </summary>
    private static string? EnclosingName(string name)
    {
        int start = 0;
        while (start < name.Length && name[start] == '<')
            start++;
        if (start == 0)
            return null;
        int close = name.IndexOf('>', start);
        return close > start ? name.Substring(start, close - start) : null;
    }

    internal static string TypeName(Type type)
    {
        if (type.IsGenericType && !type.IsGenericTypeDefinition)
            type = type.GetGenericTypeDefinition();
        return type.FullName ?? type.Name;
    }

    private static bool IsLoggingFrame(Type type)
    {
        for (var t = type; t is not null; t = t.DeclaringType)
        {
            if (t == typeof(EngineLog) || t == typeof(StackText))
                return true;
        }
        return false;
    }

    private static bool IsRuntimeType(Type type)
    {
        var ns = type.Namespace;
        if (ns is not null && (ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal)
                               || ns == "Microsoft" || ns.StartsWith("Microsoft.", StringComparison.Ordinal)))
            return true;
        return type.Assembly == typeof(object).Assembly;
    }
}
