using System.Reflection;

namespace Mirk.Engine;

/// <summary>
/// Messages by name. Only methods marked <see cref="MessageAttribute"/> receive; each behaviour type's table is built
/// once. A name that matches only an unmarked method is logged and ignored, never resolved by general reflection.
/// </summary>
internal static class Messaging
{
    private const BindingFlags Methods = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly Dictionary<Type, Dictionary<string, MethodInfo[]>> Tables = new();
    private static readonly HashSet<(Type, string)> WarnedUnmarked = new();
    // Every instance method's name in a behaviour type's chain, taken with its table: a message that none of the
    // table's methods takes is told from one sent to an unmarked method without reflection at each send.
    private static readonly Dictionary<Type, HashSet<string>> MethodNames = new();
    private static readonly Dictionary<MethodInfo, Type?> ParameterTypes = new();
    // Typed delegates for the void receivers of clip events: reflection's Invoke allocates on its first calls of each
    // method, which would land in the middle of a run; these are made with the table and call without allocating.
    private static readonly Dictionary<MethodInfo, Action<object, object?>> Invokers = new();
    private static readonly MethodInfo MakeInvoker0Method = typeof(Messaging).GetMethod(nameof(MakeInvoker0), BindingFlags.NonPublic | BindingFlags.Static)!;
    private static readonly MethodInfo MakeInvoker1Method = typeof(Messaging).GetMethod(nameof(MakeInvoker1), BindingFlags.NonPublic | BindingFlags.Static)!;
    private static readonly object TableLock = new();

    public static int Send(SceneObject target, string message, object? argument, MessageOptions options, bool upwards)
    {
        int received = 0;
        for (var t = target.Transform; t is not null;)
        {
            // The chain and each object's receivers as they were when the message reached them: a receiver may
            // destroy components or reparent without hiding the next receiver.
            var next = upwards ? t.Parent : null;
            int start = ScratchStack<Component>.Push(t.SceneObject.Components, out int end);
            try
            {
                for (int i = start; i < end; i++)
                {
                    if (ScratchStack<Component>.Get(i) is Behaviour b && b.Live && !b.Dying && !b.Destroyed)
                        received += Deliver(b, message, argument);
                }
            }
            finally
            {
                ScratchStack<Component>.PopTo(start);
            }
            t = next;
        }
        if (received == 0 && options == MessageOptions.RequireReceiver)
            EngineLog.LogError("Message '" + message + "' has no receiver on '" + target.Name + "'", target);
        return received;
    }

    /// <summary>
    /// A clip event to the object's live behaviours: each [Message] method of its name gets the event's parameter
    /// that fits its parameter type (int, float, string, the event, or the object). Returns how many received it.
    /// </summary>
    public static int SendClipEvent(SceneObject target, ClipEvent clipEvent)
    {
        int received = 0;
        int start = ScratchStack<Component>.Push(target.Components, out int end);
        try
        {
            for (int i = start; i < end; i++)
            {
                if (ScratchStack<Component>.Get(i) is not Behaviour b || !b.Live || b.Dying || b.Destroyed)
                    continue;
                if (!TableFor(b.GetType()).TryGetValue(clipEvent.FunctionName, out var methods))
                    continue;
                foreach (var method in methods)
                {
                    object?[]? args = null;
                    if (ParameterOf(method) is { } type)
                    {
                        if (type == typeof(int)) args = clipEvent.IntArgs;
                        else if (type == typeof(float)) args = clipEvent.FloatArgs;
                        else if (type == typeof(string)) args = clipEvent.StringArgs;
                        else if (type == typeof(ClipEvent)) args = clipEvent.SelfArgs;
                        else if (!type.IsValueType && (clipEvent.ObjectParameter is null || type.IsInstanceOfType(clipEvent.ObjectParameter))) args = clipEvent.ObjectArgs;
                        else
                        {
                            EngineLog.LogError("Clip event '" + clipEvent.FunctionName + "' cannot pass a " + type.Name + " to " + b.GetType().FullName, b);
                            continue;
                        }
                    }
                    var invoker = InvokerOf(method);
                    try
                    {
                        if (invoker is not null)
                            invoker(b, args is null ? null : args[0]);
                        else
                            method.Invoke(b, args);
                    }
                    catch (TargetInvocationException e) when (e.InnerException is not null)
                    {
                        EngineLog.LogException(e.InnerException, b);
                    }
                    catch (Exception e) when (invoker is not null)
                    {
                        EngineLog.LogException(e, b);
                    }
                    received++;
                }
            }
        }
        finally
        {
            ScratchStack<Component>.PopTo(start);
        }
        return received;
    }

    private static Action<object, object?>? InvokerOf(MethodInfo method)
    {
        lock (TableLock)
            return Invokers.GetValueOrDefault(method);
    }

    private static Action<object, object?>? MakeInvoker(MethodInfo method, Type? parameter)
    {
        if (method.ReturnType != typeof(void) || method.DeclaringType is not { } owner || owner.IsValueType)
            return null;
        return parameter is null
            ? (Action<object, object?>)MakeInvoker0Method.MakeGenericMethod(owner).Invoke(null, [method])!
            : (Action<object, object?>)MakeInvoker1Method.MakeGenericMethod(owner, parameter).Invoke(null, [method])!;
    }

    private static Action<object, object?> MakeInvoker0<T>(MethodInfo method) where T : class
    {
        var call = method.CreateDelegate<Action<T>>();
        return (target, _) => call((T)target);
    }

    private static Action<object, object?> MakeInvoker1<T, TArg>(MethodInfo method) where T : class
    {
        var call = method.CreateDelegate<Action<T, TArg>>();
        return (target, argument) => call((T)target, (TArg)argument!);
    }

    // GetParameters copies its array on every call: clip events, fired every frame, read the type from here.
    private static Type? ParameterOf(MethodInfo method)
    {
        lock (TableLock)
        {
            if (!ParameterTypes.TryGetValue(method, out var type))
            {
                var parameters = method.GetParameters();
                type = parameters.Length == 1 ? parameters[0].ParameterType : null;
                ParameterTypes[method] = type;
            }
            return type;
        }
    }

    private static int Deliver(Behaviour b, string message, object? argument)
    {
        var table = TableFor(b.GetType());
        if (!table.TryGetValue(message, out var methods))
        {
            WarnIfUnmarked(b.GetType(), message);
            return 0;
        }
        int received = 0;
        foreach (var method in methods)
        {
            // The parameter type and the typed call come from the table: reflection's own calls allocate, and its
            // first calls of a method build an invoker, which would land in the middle of a run.
            var type = ParameterOf(method);
            if (type is not null)
            {
                bool fits = argument is null ? !type.IsValueType || Nullable.GetUnderlyingType(type) is not null : type.IsInstanceOfType(argument);
                if (!fits)
                {
                    EngineLog.LogError("Message '" + message + "' to " + b.GetType().FullName + " expects " + type.Name
                        + ", not " + (argument?.GetType().Name ?? "null"), b);
                    continue;
                }
            }
            var invoker = InvokerOf(method);
            try
            {
                if (invoker is not null)
                    invoker(b, type is null ? null : argument);
                else
                    method.Invoke(b, type is null ? null : [argument]);
            }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                EngineLog.LogException(e.InnerException, b);
            }
            catch (Exception e) when (invoker is not null)
            {
                EngineLog.LogException(e, b);
            }
            received++;
        }
        return received;
    }

    /// <summary>Builds the message tables of the object's behaviours ahead of their first message.</summary>
    internal static void Warm(SceneObject target)
    {
        foreach (var component in target.Components)
        {
            if (component is Behaviour b)
                TableFor(b.GetType());
        }
    }

    private static Dictionary<string, MethodInfo[]> TableFor(Type type)
    {
        lock (TableLock)
        {
            if (Tables.TryGetValue(type, out var table))
                return table;
            var lists = new Dictionary<string, List<MethodInfo>>(StringComparer.Ordinal);
            var names = new HashSet<string>(StringComparer.Ordinal);
            // Base types first so an override found later replaces its base declaration.
            var chain = new List<Type>();
            for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
                chain.Add(t);
            chain.Reverse();
            foreach (var t in chain)
            {
                foreach (var m in t.GetMethods(Methods))
                {
                    names.Add(m.Name);
                    if (m.IsStatic || m.IsGenericMethodDefinition || m.GetParameters().Length > 1)
                        continue;
                    if (m.GetBaseDefinition() is var root && root.GetCustomAttribute<MessageAttribute>() is null
                        && m.GetCustomAttribute<MessageAttribute>() is null)
                        continue;
                    if (!lists.TryGetValue(m.Name, out var list))
                        lists[m.Name] = list = new List<MethodInfo>();
                    var baseDefinition = m.GetBaseDefinition();
                    list.RemoveAll(existing => existing.GetBaseDefinition() == baseDefinition);
                    list.Add(m);
                }
            }
            table = new Dictionary<string, MethodInfo[]>(StringComparer.Ordinal);
            foreach (var (name, list) in lists)
            {
                table[name] = list.ToArray();
                foreach (var method in list)
                {
                    var parameters = method.GetParameters();
                    var parameter = parameters.Length == 1 ? parameters[0].ParameterType : null;
                    ParameterTypes[method] = parameter;
                    if (MakeInvoker(method, parameter) is { } invoker)
                        Invokers[method] = invoker;
                }
            }
            Tables[type] = table;
            MethodNames[type] = names;
            return table;
        }
    }

    private static void WarnIfUnmarked(Type type, string message)
    {
        lock (TableLock)
        {
            if (!MethodNames.TryGetValue(type, out var names) || !names.Contains(message) || !WarnedUnmarked.Add((type, message)))
                return;
        }
        EngineLog.LogWarning("Message '" + message + "' ignored: " + type.FullName + "." + message + " is not marked [Message]");
    }
}
