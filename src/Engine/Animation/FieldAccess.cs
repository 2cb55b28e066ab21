/*
 * Emits a small IL method pair for a float field and hands it back as typed delegates. `For` is
 * the entry point: under a lock it looks the field up in the shared cache, and on a miss builds
 * both accessors, stores them and returns them. Later calls for an equal field therefore cost a
 * lookup.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Mirk.Engine;

/// <summary>Compiled get and set of a float field, so a clip drives a component's field without boxing.</summary>
internal static class FieldAccess
{
    public delegate void Setter(object target, float value);
    public delegate float Getter(object target);

    private static readonly Dictionary<FieldInfo, (Setter, Getter)> Cache = new();

    public static (Setter Set, Getter Get) For(FieldInfo field)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(field, out var pair)) return pair;
            var owner = field.DeclaringType!;
            // The final `true` skips visibility checks, so private fields can be reached as well.
            var set = new DynamicMethod("set_" + field.Name, null, [typeof(object), typeof(float)], owner, true);
            var il = set.GetILGenerator();
            il.Emit(OpCodes.Ldarg_0);
            // A target that is not of the declaring type throws InvalidCastException here.
            il.Emit(OpCodes.Castclass, owner);
            il.Emit(OpCodes.Ldarg_1);
            il.Emit(OpCodes.Stfld, field);
            il.Emit(OpCodes.Ret);
            var get = new DynamicMethod("get_" + field.Name, typeof(float), [typeof(object)], owner, true);
            il = get.GetILGenerator();
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(OpCodes.Castclass, owner);
            il.Emit(OpCodes.Ldfld, field);
            il.Emit(OpCodes.Ret);
            pair = ((Setter)set.CreateDelegate(typeof(Setter)), (Getter)get.CreateDelegate(typeof(Getter)));
            Cache[field] = pair;
            return pair;
        }
    }
}
