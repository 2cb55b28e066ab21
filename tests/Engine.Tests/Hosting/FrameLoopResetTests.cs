using System.Collections;
using System.Collections.Frozen;
using System.Collections.Immutable;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;

namespace Mirk.Engine.Tests.Hosting;

/// <summary>
/// What an engine reset gives the next host: every mutable static of the engine back to its first value, every
/// static event without listeners; statics that outlive a reset on purpose are listed here with the reason.
/// </summary>
[Collection(StaticServices.Name)]
public class FrameLoopResetTests
{
    /// <summary>Statics that outlive an engine reset on purpose.</summary>
    private static readonly HashSet<string> Kept = new()
    {
        // Guards and depths of a call in progress: back at rest whenever no engine call runs, as at every reset.
        "Mirk.Engine.FrameLoop.<InFrame>k__BackingField", "Mirk.Engine.PhysicsSystem._inStep", "Mirk.Engine.EngineLog._delivering",
        "Mirk.Engine.Component._pendingOwner", "Mirk.Engine.RenderPipeline._callbackDepth",
        // Hooks into the process, made once: the areas' reset steps and the exit hook that flushes preferences.
        "Mirk.Engine.Preferences._exitHooked",
        // Counters that only grow: an id or change count of a dropped engine must never match one of the next.
        "Mirk.Engine.EngineObject._lastInstanceId", "Mirk.Engine.Layers.<Version>k__BackingField",
        "Mirk.Engine.SceneObject.<LayerChanges>k__BackingField", "Mirk.Engine.RenderRegistry._layerChanges",
        "Mirk.Engine.Http._generation", "Mirk.Engine.Cloner._instantiated", "Mirk.Engine.RenderPipeline._cameraPasses",
        "Mirk.Engine.RenderPipeline.<DrawnFrames>k__BackingField", "Mirk.Engine.ContentOperations.<Completed>k__BackingField",
        "Mirk.Engine.RoutineScheduler.Started", "Mirk.Engine.EngineLog._writtenOnThread",
        // Built-in defaults made on first use, the same for every engine; nothing writes them.
        "Mirk.Engine.BitmapFont._default", "Mirk.Engine.GuiSkin._default", "Mirk.Engine.Texture._white",
        "Mirk.Engine.Texture._black", "Mirk.Engine.Texture._grey", "Mirk.Engine.Texture._bump",
        // Shader property names by id: ids are handed out once per process, like hashed names.
        "Mirk.Engine.Shader.IdNames",
        // Wiring between areas, set once when the assembly loads: what content reading asks the object model.
        "Mirk.Engine.ContentReader.<IsObjectReference>k__BackingField", "Mirk.Engine.ContentReader.<DefaultAssets>k__BackingField",
        "Mirk.Engine.AssetBundle.<DestroyAsset>k__BackingField",
        // The host whose constructor made the reset.
        "Mirk.Engine.HeadlessHost._current",
    };

    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static string Key(FieldInfo field) => Name(field.DeclaringType!) + "." + field.Name;

    private static string Name(Type type) => (type.IsGenericType ? type.GetGenericTypeDefinition() : type).FullName!.Replace('+', '.');

    [Fact]
    public void A_reset_puts_every_mutable_static_of_the_engine_back_and_drops_every_static_listener()
    {
        FrameLoop.Reset(EnginePlatform.Headless());
        var fields = MutableStatics();
        var fresh = fields.Select(f => (Field: f, Value: f.GetValue(null), Count: (f.GetValue(null) as ICollection)?.Count)).ToList();
        var dirtied = fresh.Where(f => Dirty(f.Field, f.Value)).Select(f => Key(f.Field)).ToList();
        Assert.NotEmpty(dirtied);

        FrameLoop.Reset(EnginePlatform.Headless());

        var kept = new List<string>();
        foreach (var (field, value, count) in fresh)
        {
            var now = field.GetValue(null);
            var same = value == null ? now == null
                : value is ICollection ? (now as ICollection)?.Count == count
                : value is Delegate d ? now is Delegate n && n.GetInvocationList().Select(x => x.Method).SequenceEqual(d.GetInvocationList().Select(x => x.Method))
                : field.FieldType.IsValueType || field.FieldType == typeof(string) ? Equals(value, now)
                : now != null && now.GetType() == value.GetType();
            if (!same)
                kept.Add(Key(field) + " = " + (now == null || field.FieldType.IsValueType || now is string ? now : now.GetType().Name));
        }
        Assert.True(kept.Count == 0, kept.Count + " statics kept their test values:\n" + string.Join("\n", kept));
    }

    [Fact]
    public void The_engine_holds_no_mutable_static_beyond_the_listed_ones()
    {
        var listed = Listed();
        var found = MutableStatics().Select(Key).Concat(Kept).ToHashSet();
        var added = found.Where(k => !listed.Contains(k)).Order(StringComparer.Ordinal).ToList();
        var gone = listed.Where(k => !found.Contains(k)).Order(StringComparer.Ordinal).ToList();
        Assert.True(added.Count == 0, "New mutable statics (keep the state on the platform or in an object the reset drops; see CONTRIBUTING.md, \"Where state lives\"):\n" + string.Join("\n", added));
        Assert.True(gone.Count == 0, "Listed statics that are gone (take them off " + ListPath + "):\n" + string.Join("\n", gone));
    }

    private static string ListPath => Path.Combine(RepoContent.Path, "..", "tests", "Engine.Tests", "Hosting", "MutableStatics.txt");

    private static HashSet<string> Listed() =>
        File.ReadAllLines(ListPath).Select(l => l.Trim()).Where(l => l.Length > 0 && !l.StartsWith('#')).ToHashSet();

    /// <summary>The engine's mutable statics outside the kept list, generic types as one construction each.</summary>
    private static List<FieldInfo> MutableStatics()
    {
        var found = new List<FieldInfo>();
        foreach (var type in typeof(FrameLoop).Assembly.GetTypes())
        {
            if (type.IsDefined(typeof(CompilerGeneratedAttribute), false) || type.ContainsGenericParameters)
                continue;
            foreach (var field in type.GetFields(Statics))
            {
                if (!Kept.Contains(Key(field)) && IsMutable(field))
                    found.Add(field);
            }
        }
        return found;
    }

    private static bool IsMutable(FieldInfo field)
    {
        if (field.IsLiteral || field.IsDefined(typeof(CompilerGeneratedAttribute), false) && field.Name.Contains("<>", StringComparison.Ordinal) && !field.Name.EndsWith("BackingField", StringComparison.Ordinal))
            return false;
        if (!field.IsInitOnly)
            return true;
        var t = field.FieldType;
        return !IsImmutable(t.IsArray ? t.GetElementType()! : t, new HashSet<Type>());
    }

    private static bool IsImmutable(Type t, HashSet<Type> seen)
    {
        if (t.IsPrimitive || t.IsEnum || t.IsPointer || t == typeof(string) || t == typeof(decimal) || t == typeof(object)
            || typeof(Type).IsAssignableFrom(t) || typeof(Delegate).IsAssignableFrom(t) || typeof(Encoding).IsAssignableFrom(t))
            return true;
        if (t.IsGenericType && (t.Namespace == typeof(FrozenSet<>).Namespace || t.Namespace == typeof(ImmutableArray<>).Namespace))
            return true;
        if (!seen.Add(t))
            return true;
        for (var c = t; c != null && c != typeof(object) && c != typeof(ValueType); c = c.BaseType)
        {
            foreach (var f in c.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!t.IsValueType && !f.IsInitOnly)
                    return false;
                if (!IsImmutable(f.FieldType, seen))
                    return false;
            }
        }
        return true;
    }

    /// <summary>Gives the field a value a reset must undo (a listener on an event); false where none can be made.</summary>
    private static bool Dirty(FieldInfo field, object? value)
    {
        var t = field.FieldType;
        if (value is IList list && !list.IsFixedSize && !list.IsReadOnly && list.GetType().IsGenericType)
        {
            var element = list.GetType().GetGenericArguments()[0];
            var item = element == typeof(string) ? "dirty" : element.IsValueType ? Activator.CreateInstance(element) : typeof(Delegate).IsAssignableFrom(element) ? Listener(element) : null;
            if (item == null)
                return false;
            list.Add(item);
            return true;
        }
        if (field.IsInitOnly)
            return false;
        object? dirty = t == typeof(bool) ? !(bool)value!
            : t == typeof(int) ? (int)value! + 17
            : t == typeof(long) ? (long)value! + 17
            : t == typeof(float) ? (float)value! + 17f
            : t == typeof(double) ? (double)value! + 17.0
            : t == typeof(string) ? value + "dirty"
            : typeof(Delegate).IsAssignableFrom(t) && t != typeof(Delegate) ? Delegate.Combine((Delegate?)value, Listener(t))
            : t.IsEnum ? Enum.ToObject(t, Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture) + 1)
            : null;
        if (dirty == null && !t.IsValueType)
        {
            if (value != null || t.IsAbstract || t.IsInterface || t.IsArray || t == typeof(string) || t == typeof(Delegate))
                return false;
            dirty = RuntimeHelpers.GetUninitializedObject(t);
        }
        else if (dirty == null)
        {
            return false;
        }
        field.SetValue(null, dirty);
        return true;
    }

    /// <summary>A listener that does nothing, of any delegate type.</summary>
    private static Delegate Listener(Type delegateType)
    {
        var invoke = delegateType.GetMethod("Invoke")!;
        var parameters = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType, p.Name)).ToArray();
        return Expression.Lambda(delegateType, Expression.Default(invoke.ReturnType), parameters).Compile();
    }
}
