/*
 * Invokes an attribute-marked instance method on a behaviour through reflection, chosen by name
 * and by whether the given argument fits. Call takes the candidates from Find, runs the first that
 * fits and stops there. Find scans a type once per name and keeps the result in Found, which its
 * lock guards. A missing method, a misfit or an exception thrown by the method is logged.
 */
using System.Reflection;

namespace Mirk.Engine;

/// <summary>Calls one behaviour's method marked <see cref="MessageAttribute"/> by name; other methods are never reached.</summary>
internal static class MessageMethods
{
    /// <summary>
    /// Empty results are kept too, so an unknown name is not scanned again. Callers share the
    /// arrays and must not change them.
    /// </summary>
    private static readonly Dictionary<(Type, string), MethodInfo[]> Found = new();

    public static void Call(Behaviour target, string name, bool hasArgument, object? argument)
    {
        var methods = Find(target.GetType(), name);
        if (methods.Length == 0)
        {
            EngineLog.LogError("Listener: " + target.GetType().FullName + " has no [Message] method \"" + name + "\"", target);
            return;
        }
        foreach (var method in methods)
        {
            var parameters = method.GetParameters();
            object?[]? args = null;
            if (parameters.Length == 1)
            {
                var type = parameters[0].ParameterType;
                // No numeric conversion happens: a boxed int 5 does not fit a float parameter.
                // Null fits reference types and nullable value types.
                var fits = hasArgument && (argument is null ? !type.IsValueType || Nullable.GetUnderlyingType(type) != null : type.IsInstanceOfType(argument));
                if (!fits) continue;
                args = [argument];
            }
            try
            {
                method.Invoke(target, args);
            }
            catch (TargetInvocationException e) when (e.InnerException != null)
            {
                // The method has already run, so its failure ends the call and no other candidate
                // is tried.
                EngineLog.LogException(e.InnerException, target);
            }
            return;
        }
        EngineLog.LogError("Listener: " + target.GetType().FullName + "." + name + " does not take " + (hasArgument ? argument?.GetType().Name ?? "null" : "no argument"), target);
    }

    private static MethodInfo[] Find(Type type, string name)
    {
        lock (Found)
        {
            if (Found.TryGetValue((type, name), out var methods)) return methods;
            var list = new List<MethodInfo>();
            // Parameterless forms are tried after those that take the argument.
            for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
            {
                // DeclaredOnly at each level also reaches private methods of base classes, which a
                // lookup on the derived type leaves out.
                foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (m.Name != name || m.IsGenericMethodDefinition || m.GetParameters().Length > 1) continue;
                    if (m.GetCustomAttribute<MessageAttribute>(true) == null && m.GetBaseDefinition().GetCustomAttribute<MessageAttribute>() == null) continue;
                    // The walk starts at the most derived type, so an override is kept and the
                    // base method it replaces is dropped.
                    if (list.Exists(x => x.GetBaseDefinition() == m.GetBaseDefinition())) continue;
                    list.Add(m);
                }
            }
            list.Sort((a, b) => b.GetParameters().Length.CompareTo(a.GetParameters().Length));
            methods = list.ToArray();
            Found[(type, name)] = methods;
            return methods;
        }
    }
}
