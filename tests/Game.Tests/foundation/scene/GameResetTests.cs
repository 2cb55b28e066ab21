/*
 * Finds by reflection the static fields in the game assembly that can change, and checks that
 * GameReset.ResetAll puts them back and that they match a written list. Both tests start from
 * TypesWithMutableStatics, which drops the AllowList keys and asks IsMutable about the remaining
 * fields. The reset test then works in a fixed order: run the static constructors, reset, take a
 * snapshot, spoil the fields through Dirty, reset again and compare. The list test compares names
 * and touches no values.
 */
using System.Collections;
using System.Collections.Frozen;
using System.Collections.Immutable;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Foundation.Scene;

[Collection(GlobalStateCollection.Name)]
public class GameResetTests
{
    /// <summary>Statics that outlive a game reset on purpose.</summary>
    private static readonly HashSet<string> AllowList = new()
    {
        // The registry itself: registrations are made once per process, by static constructors.
        "GameReset.Resets", "GameReset.Owners", "GameReset.Restarts", "GameReset._hooked",
        // Slot numbers of the game context's services, one per type for the life of the process.
        "GameContext._slotCount",
        // Set only while a singleton is made, under its lock; null again before the lock is left.
        "VARO.Components.Singletons.Singleton`1._creating",
        // Reflection caches keyed by Type: pure functions of the loaded code.
        "JsonReflector._cache", "VARO.Components.Json.JsonClassInfo._cachedClassInfo",
        // Per-thread scratch of one logging call: written before every read, so nothing carries over.
        "VARO.Components.Logging.LogCategory._args1", "VARO.Components.Logging.LogCategory._args2",
        "VARO.Components.Logging.LogCategory._args3", "VARO.Components.Logging.LogPlatformEngine._pendingCategory",
    };

    /// <summary>
    /// DeclaredOnly makes a field show up under the type that declares it, so an inherited static
    /// isn't reported again for each subclass.
    /// </summary>
    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static string Key(FieldInfo field) => GenericName(field.DeclaringType!) + "." + field.Name;

    /// <summary>
    /// Constructions of one generic type share a key, because the name comes from the generic
    /// definition; nested types get a dot in place of the plus sign. The keys in AllowList and in
    /// the list file must be spelled this way, for example Singleton`1._creating under its
    /// namespace.
    /// </summary>
    private static string GenericName(Type type) => (type.IsGenericType ? type.GetGenericTypeDefinition() : type).FullName!.Replace('+', '.');

    /// <summary>Every type of the game with mutable statics, generic definitions as one of their constructions.</summary>
    private static List<(Type Type, List<FieldInfo> Fields)> TypesWithMutableStatics()
    {
        var types = typeof(GameReset).Assembly.GetTypes();
        // Maps an open generic definition to the first closed construction met. The statics of an
        // open definition have no storage to read, so the check needs one real construction to
        // stand for it.
        var constructions = new Dictionary<Type, Type>();
        foreach (var type in types)
        {
            // Base classes are walked because a construction may occur nowhere else: a class X
            // deriving from Singleton<X> is what makes Singleton<X> known here.
            for (var t = type; t != null; t = t.BaseType)
            {
                if (t.IsGenericType && !t.ContainsGenericParameters)
                    constructions.TryAdd(t.GetGenericTypeDefinition(), t);
                foreach (var i in t.GetInterfaces())
                    if (i.IsGenericType && !i.ContainsGenericParameters)
                        constructions.TryAdd(i.GetGenericTypeDefinition(), i);
            }
        }
        var found = new List<(Type, List<FieldInfo>)>();
        foreach (var type in types)
        {
            // Closures and state machines hold no statics of their own beyond the compiler's cached delegates.
            if (type.IsDefined(typeof(CompilerGeneratedAttribute), false))
                continue;
            var fields = type.GetFields(Statics).Where(f => !AllowList.Contains(Key(f)) && IsMutable(f)).ToList();
            if (fields.Count == 0)
                continue;
            var concrete = type;
            if (type.ContainsGenericParameters)
            {
                // Fails loudly instead of skipping the type, since its statics would otherwise go
                // unchecked without anyone noticing.
                Assert.True(constructions.TryGetValue(type, out concrete), GenericName(type) + " has mutable statics but no construction in the game to check them on");
                // A FieldInfo taken from the open definition can't be read or written, so the same
                // fields are looked up again by name on the closed type.
                fields = fields.Select(f => concrete!.GetField(f.Name, Statics)!).ToList();
            }
            found.Add((concrete!, fields));
        }
        return found;
    }

    /// <summary>
    /// Decides from the declaration, not from the current value. Writable fields count as mutable
    /// whatever their type; read-only ones count when the object they hold could itself change.
    /// </summary>
    private static bool IsMutable(FieldInfo field)
    {
        // Constants have no storage to change. Compiler-generated fields with <> in the name, such
        // as cached delegates, are left out, while the backing fields of auto-properties stay in
        // because they hold real state.
        if (field.IsLiteral || field.IsDefined(typeof(CompilerGeneratedAttribute), false) && field.Name.Contains("<>", StringComparison.Ordinal) && !field.Name.EndsWith("BackingField", StringComparison.Ordinal))
            return false;
        if (!field.IsInitOnly)
            return true;
        var t = field.FieldType;
        // A read-only table of immutable values is written by its initialiser only.
        if (t.IsArray)
            return !IsImmutable(t.GetElementType()!, new HashSet<Type>());
        return !IsImmutable(t, new HashSet<Type>());
    }

    /// <summary>
    /// Judges a type by its instance fields, recursively. A class with one writable field fails,
    /// which is why a read-only List counts as mutable. Plain object passes, so a read-only lock
    /// object isn't reported.
    /// </summary>
    private static bool IsImmutable(Type t, HashSet<Type> seen)
    {
        if (t.IsPrimitive || t.IsEnum || t.IsPointer || t == typeof(string) || t == typeof(decimal) || t == typeof(object)
            || typeof(Type).IsAssignableFrom(t) || typeof(Delegate).IsAssignableFrom(t) || typeof(Encoding).IsAssignableFrom(t))
            return true;
        if (t.IsGenericType && (t.Namespace == typeof(FrozenSet<>).Namespace || t.Namespace == typeof(ImmutableArray<>).Namespace))
            return true;
        // A type already visited is taken as immutable, which ends the recursion for types that
        // refer to themselves. A writable field elsewhere in the cycle still makes the outer call
        // return false.
        if (!seen.Add(t))
            return true;
        // Each level is asked for its own fields, because reflection doesn't return the private
        // fields of a base class through the derived type.
        for (var c = t; c != null && c != typeof(object) && c != typeof(ValueType); c = c.BaseType)
        {
            foreach (var f in c.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // A struct held in a read-only field is copied before any change; its reference fields are not.
                if (!t.IsValueType && !f.IsInitOnly)
                    return false;
                if (!IsImmutable(f.FieldType, seen))
                    return false;
            }
        }
        return true;
    }

    [Fact]
    public void Every_mutable_static_of_the_game_is_registered_and_put_back_by_the_reset()
    {
        using var host = new HeadlessHost();
        new GameSessionBuilder().Install();
        var types = TypesWithMutableStatics();
        // Registration happens in static constructors, so a type that no code has touched yet
        // would look unregistered. The runtime runs each constructor once at most, so repeating
        // the call does no harm.
        foreach (var (type, _) in types)
            RuntimeHelpers.RunClassConstructor(type.TypeHandle);
        Assert.Empty(types.Where(t => !GameReset.IsRegistered(t.Type)).Select(t => GenericName(t.Type)));

        // Resets before the snapshot so that the expected values are those a reset produces, not
        // what earlier tests left behind.
        GameReset.ResetAll();
        // The count is stored as a number because Dirty adds to the same list object: reading
        // value.Count later would give the spoiled count.
        var fresh = types.SelectMany(t => t.Fields).Select(f => (Field: f, Value: f.GetValue(null), Count: (f.GetValue(null) as ICollection)?.Count)).ToList();
        var dirtied = new List<string>();
        foreach (var (field, value, _) in fresh)
        {
            if (Dirty(field, value))
                dirtied.Add(Key(field));
        }
        // If nothing could be spoiled, the comparison below would pass without testing anything.
        Assert.NotEmpty(dirtied);
        GameReset.ResetAll();

        var kept = new List<string>();
        foreach (var (field, value, count) in fresh)
        {
            var now = field.GetValue(null);
            // Collections are compared by count, so a reset may either clear the old one or make a
            // new one: a list going from 0 to 1 must be back at 0. Value types and strings must be
            // equal. For other references the same runtime type is enough, as a reset may build a
            // fresh object.
            var same = value == null ? now == null
                : value is ICollection ? (now as ICollection)?.Count == count
                : field.FieldType.IsValueType || field.FieldType == typeof(string) ? Equals(value, now)
                : now != null && now.GetType() == value.GetType();
            if (!same)
                kept.Add(Key(field) + " = " + now);
        }
        Assert.Empty(kept);
    }

    [Fact]
    public void The_game_holds_no_mutable_static_beyond_the_listed_ones()
    {
        var listed = File.ReadAllLines(ListPath).Select(l => l.Trim()).Where(l => l.Length > 0 && !l.StartsWith('#')).ToHashSet();
        // AllowList keys are added back here: they are excused from the reset but must still
        // appear in the list file.
        var found = TypesWithMutableStatics().SelectMany(t => t.Fields).Select(Key).Concat(AllowList).ToHashSet();
        var added = found.Where(k => !listed.Contains(k)).Order(StringComparer.Ordinal).ToList();
        var gone = listed.Where(k => !found.Contains(k)).Order(StringComparer.Ordinal).ToList();
        Assert.True(added.Count == 0, "New mutable statics (keep the state in the game context; see CONTRIBUTING.md, \"Where state lives\"):\n" + string.Join("\n", added));
        Assert.True(gone.Count == 0, "Listed statics that are gone (take them off " + ListPath + "):\n" + string.Join("\n", gone));
    }

    private static string ListPath => Path.Combine(RepoFolders.Root, "tests", "Game.Tests", "foundation", "scene", "MutableStatics.txt");

    /// <summary>Gives the field a value a reset must undo; false where none can be made.</summary>
    private static bool Dirty(FieldInfo field, object? value)
    {
        var t = field.FieldType;
        // Lists are changed in place, so this comes before the read-only test below: a read-only
        // field can still hold a growing list. Arrays are fixed in size and fall through.
        if (value is IList list && !list.IsFixedSize && !list.IsReadOnly && list.GetType().IsGenericType)
        {
            var element = list.GetType().GetGenericArguments()[0];
            object? item = element == typeof(string) ? "dirty" : element.IsValueType ? Activator.CreateInstance(element) : element == typeof(Action) ? new Action(() => { }) : null;
            if (item == null)
                return false;
            list.Add(item);
            return true;
        }
        if (field.IsInitOnly)
            return false;
        // The new value must differ from the old one: false becomes true, 0 becomes 17, and a null
        // string becomes "dirty".
        object? dirty = t == typeof(bool) ? !(bool)value!
            : t == typeof(int) ? (int)value! + 17
            : t == typeof(float) ? (float)value! + 17f
            : t == typeof(string) ? value + "dirty"
            : null;
        if (dirty == null && !t.IsValueType)
        {
            // A reference that was set is spoiled by null, and one that was null by an object.
            // That object is made without running its constructor, so creating it has no side
            // effects.
            if (value != null)
                dirty = null;
            else if (!t.IsAbstract && !t.IsInterface && !t.ContainsGenericParameters && t != typeof(string) && !typeof(Delegate).IsAssignableFrom(t))
                dirty = RuntimeHelpers.GetUninitializedObject(t);
            else
                return false;
        }
        else if (dirty == null)
        {
            return false;
        }
        field.SetValue(null, dirty);
        return true;
    }
}
