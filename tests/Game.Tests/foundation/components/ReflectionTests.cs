/*
 * Fixes the behaviour of the reflection helpers: inheritance tests, field listing, interface
 * lookup, type searches, attributes and lookup by name. The nested types are the test data, and
 * their shapes matter: adding a subclass, a field or an attribute to them can change the expected
 * lists. The type searches find these nested types in the test assembly, which is why they are
 * declared here and not built at run time.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using VARO.Components.Utilities;

namespace Mirk.Game.Tests.Foundation.Components;

public class ReflectionTests
{
    public interface IMarker;

    public class B : IMarker
    {
        // The field names are what the reflection under test reads.
#pragma warning disable IDE1006
        private int x = 1;
#pragma warning restore IDE1006
        /// <summary>
        /// Declared after the private x; the expected field list relies on this order.
        /// </summary>
        public int b1;

        public int X => x;
    }

    /// <summary>
    /// Declares its own x beside the private x of B, so a tree walk must return two fields of the
    /// same name. They are told apart by their declaring type.
    /// </summary>
    public class D : B
    {
        public int x = 2;
        public int d1;
    }

    public abstract class AbstractBase;

    /// <summary>
    /// An abstract step between base and leaf: the subtype search must pass through it to reach
    /// Concrete without listing it.
    /// </summary>
    public abstract class AbstractMiddle : AbstractBase;

    public sealed class Concrete : AbstractMiddle;

    public class Generic<T>;

    public sealed class FromGeneric : Generic<int>;

    public sealed class DictionaryOwner : Dictionary<string, int>;

    /// <summary>
    /// Being inherited is what lets MarkedChild, which carries no attribute itself, be found
    /// through Marked.
    /// </summary>
    [AttributeUsage(AttributeTargets.Class, Inherited = true)]
    public class MarkAttribute : Attribute;

    /// <summary>
    /// Marked carries this subclass, so a search for MarkAttribute has to accept derived attribute
    /// types as well.
    /// </summary>
    public sealed class SubMarkAttribute : MarkAttribute;

    [SubMark]
    public class Marked;

    public sealed class MarkedChild : Marked;

    /// <summary>
    /// Leaves out Static, so just instance fields are listed.
    /// </summary>
    private const BindingFlags Fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    [Fact]
    public void DerivesFrom_and_IsDerivedOrEqual()
    {
        Assert.True(ReflectionWrapper.DerivesFrom(typeof(D), typeof(D)));
        Assert.True(ReflectionWrapper.DerivesFrom(typeof(D), typeof(B)));
        Assert.False(ReflectionWrapper.DerivesFrom(typeof(B), typeof(D)));
        Assert.True(ReflectionWrapper.DerivesFrom(typeof(D), typeof(IMarker)));
        // A class derives from itself here, as the first check shows, but an interface does not.
        Assert.False(ReflectionWrapper.DerivesFrom(typeof(IMarker), typeof(IMarker)));
        Assert.False(ReflectionWrapper.IsDerivedOrEqual(null, typeof(B)));
        Assert.True(ReflectionWrapper.IsDerivedOrEqual(typeof(B), typeof(B)));
        Assert.True(ReflectionWrapper.IsDerivedOrEqual(typeof(D), typeof(B)));
        // Unlike DerivesFrom, this test follows base classes and leaves interfaces out; a null
        // type gives false.
        Assert.False(ReflectionWrapper.IsDerivedOrEqual(typeof(B), typeof(IMarker)));
    }

    [Fact]
    public void Fields_of_a_tree_come_base_first_with_hidden_private_ones()
    {
        var fields = ReflectionWrapper.GetFieldsForTree(typeof(D), Fields);
        // Reflection on D does not return the private fields of B. The tree version includes B.x,
        // while plain GetFields below yields b1, x, d1, where x is the one from D.
        Assert.Equal(["B.x", "B.b1", "D.x", "D.d1"], fields.Select(f => f.DeclaringType!.Name + "." + f.Name));
        Assert.Equal(["b1", "x", "d1"], ReflectionWrapper.GetFields(typeof(D), Fields).Select(f => f.Name));
    }

    [Fact]
    public void GetInterface_finds_the_instantiation_of_an_open_interface()
    {
        var found = ReflectionWrapper.GetInterface(typeof(DictionaryOwner), typeof(IDictionary<,>));
        // The open IDictionary<,> is matched to the version the class implements, here with string
        // and int.
        Assert.Equal(typeof(IDictionary<string, int>), found);
        Assert.Null(ReflectionWrapper.GetInterface(typeof(B), typeof(IDictionary<,>)));
        Assert.Equal(typeof(IMarker), ReflectionWrapper.GetInterface(typeof(D), typeof(IMarker)));
        // A closed generic interface is refused even though the class implements it; callers must
        // pass the open form.
        var error = Assert.Throws<ArgumentException>(() => ReflectionWrapper.GetInterface(typeof(DictionaryOwner), typeof(IDictionary<string, int>)));
        Assert.Equal("Closed generic interface types are not supported by GetInterface.", error.Message);
    }

    [Fact]
    public void Derived_types_and_attributed_types_are_lazy_and_restartable()
    {
        var derived = ReflectionWrapper.GetDerivedTypes(typeof(B));
        // The search includes the class it starts from, but an interface is not listed among its
        // own derived types, as the last check of this group shows.
        Assert.Contains(typeof(B), derived);
        Assert.Contains(typeof(D), derived);
        Assert.DoesNotContain(typeof(IMarker), ReflectionWrapper.GetDerivedTypes(typeof(IMarker)));

        var marked = ReflectionWrapper.GetTypesWithAttribute(typeof(MarkAttribute)).ToList();
        Assert.Contains(typeof(Marked), marked);
        Assert.Contains(typeof(MarkedChild), marked);

        var notAttribute = ReflectionWrapper.GetTypesWithAttribute(typeof(B));
        // The call with a type that is not an attribute does not throw by itself. The body runs on
        // the first MoveNext, so a caller sees the error there.
        var enumerator = notAttribute.GetEnumerator();
        Assert.Equal("Type must be an attribute type.", Assert.Throws<ArgumentException>(() => enumerator.MoveNext()).Message);

        var walk = derived.GetEnumerator();
        walk.MoveNext();
        // Iterator methods do not support Reset. Walking again means asking the sequence for a new
        // enumerator, as the two Contains checks above do.
        Assert.Throws<NotSupportedException>(() => walk.Reset());
    }

    [Fact]
    public void SubTypes_list_concrete_classes_only()
    {
        var error = Assert.Throws<ArgumentException>(() => SubTypeReflector.GetSubTypes(typeof(IMarker)));
        Assert.StartsWith("Given type must be a class.", error.Message);
        Assert.Equal("typeT", error.ParamName);
        Assert.Equal([typeof(Concrete)], SubTypeReflector.GetSubTypes<AbstractBase>());
        // FromGeneric extends Generic<int>, so the search has to compare the generic definition
        // and not the constructed base type.
        Assert.Equal([typeof(FromGeneric)], SubTypeReflector.GetSubTypes(typeof(Generic<>)));
    }

    [Fact]
    public void GetTypeOrNull_falls_back_to_every_module()
    {
        var name = typeof(D).FullName!;
        Assert.Equal(typeof(D), AssemblyHelper.GetTypeOrNull(name, "Mirk.Game.Tests"));
        // An unknown module name, or null, does not end the search: the other modules are tried,
        // and null is returned if none has the type.
        Assert.Equal(typeof(D), AssemblyHelper.GetTypeOrNull(name, "NoSuchModule"));
        Assert.Equal(typeof(D), AssemblyHelper.GetTypeOrNull(name, null));
        Assert.Equal(typeof(VaroRandom), AssemblyHelper.GetTypeOrNull("VaroRandom", "Mirk.Game"));
        Assert.Null(AssemblyHelper.GetTypeOrNull("No.Such.Type", null));
    }

    [Fact]
    public void Small_queries()
    {
        Assert.True(ReflectionWrapper.IsCompilerGenerated(typeof(CompilerGeneratedHolder)));
        Assert.False(ReflectionWrapper.IsCompilerGenerated(typeof(B)));
        var obj = (B)ReflectionWrapper.GetUninitializedObject(typeof(B));
        // The constructor and the field initialiser were skipped, so x is 0 and not the 1 written
        // in B.
        Assert.Equal(0, obj.X);
        Assert.IsType<SubMarkAttribute>(ReflectionWrapper.GetCustomAttribute(typeof(MarkedChild), typeof(MarkAttribute)));
        Assert.True(ReflectionWrapper.IsAttributeDefined(typeof(MarkedChild), typeof(MarkAttribute)));
    }

    /// <summary>
    /// Carries the attribute by hand to give the query a type with a known answer.
    /// </summary>
    [CompilerGenerated]
    private sealed class CompilerGeneratedHolder;
}
