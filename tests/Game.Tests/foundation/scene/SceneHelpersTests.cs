/*
 * Checks the helpers that work on the scene tree: parenting, searching, cloning, transform
 * snapshots, delayed calls and layer lookup, along with a few vector and list extensions. Objects
 * come from the inherited Make or from new SceneObject, and game time moves when a test calls
 * Host.Step. Marker and Runner are empty behaviours, used as things to search for and as owners of
 * calls.
 */
using System.Numerics;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Foundation.Scene;

[Collection(GlobalStateCollection.Name)]
public class SceneHelpersTests : GameEngineTest
{
    public class Marker : Behaviour
    {
    }

    public class Runner : Behaviour
    {
    }

    /// <summary>
    /// Rotated and scaled parents bring rounding into the result, so such vectors are compared
    /// within 0.0001 instead of exactly.
    /// </summary>
    private static bool Near(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;

    /// <summary>
    /// The parent is moved, turned and scaled at once, so a helper that mixes up local and world
    /// values gives a visibly different result.
    /// </summary>
    private static Transform ScaledRotatedParent()
    {
        var parent = new SceneObject("parent").Transform;
        parent.Position = new Vector3(5, 1, 2);
        parent.Rotation = Rot.Euler(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        return parent;
    }

    [Fact]
    public void SetParentUI_resets_or_keeps_the_local_placement()
    {
        var parent = ScaledRotatedParent();
        var reset = new SceneObject("reset").Transform;
        reset.Position = new Vector3(9, 9, 9);
        // With false the old placement is thrown away: the child at (9, 9, 9) ends up at local
        // zero, with scale one and no rotation.
        reset.SetParentUI(parent, false);
        Assert.Same(parent, reset.Parent);
        Assert.Equal(Vector3.Zero, reset.LocalPosition);
        Assert.Equal(Vector3.One, reset.LocalScale);
        Assert.Equal(Quaternion.Identity, reset.LocalRotation);

        var oldParent = new SceneObject("old").Transform;
        oldParent.Position = new Vector3(-3, 0, 0);
        var kept = new SceneObject("kept").Transform;
        kept.SetParent(oldParent, false);
        kept.LocalPosition = new Vector3(1, 2, 3);
        kept.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        // With true the local numbers are carried over unchanged, so (1, 2, 3) now counts from the
        // new parent and the world position moves. The static form names the helper explicitly,
        // since in kept.SetParent(...) a matching instance method would win over an extension.
        Extensions.SetParent(kept, parent, true);
        Assert.True(Near(new Vector3(1, 2, 3), kept.LocalPosition));
        Assert.True(Near(new Vector3(0.5f, 0.5f, 0.5f), kept.LocalScale));
    }

    [Fact]
    public void Vector_and_list_helpers()
    {
        var v = new Vector3(1, 2, 3);
        Assert.Equal(new Vector2(2, 3), v.yz());
        Assert.Equal(new Vector2(1, 3), v.xz());
        Assert.Equal(new Vector3(1, 7, 8), v.WhereYZ(7, 8));
        var list = new List<string> { "a", "b", "c", "d" };
        // The last element fills the gap: removing "b" at index 1 moves "d" there, giving a, d, c.
        // Order is given up, and an absent value leaves the list alone.
        list.RemoveUnordered("b");
        Assert.Equal(["a", "d", "c"], list);
        list.RemoveUnordered("z");
        Assert.Equal(3, list.Count);
        // Three elements are left, so index 3 is the first one out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => list.RemoveUnorderedAt(3));
        Assert.True(new[] { 1, 2 }.ContainsElement(2));
        Assert.Equal(CharacterInput.None, SwipeDir.None.ToCharacterInput());
        Assert.Equal(CharacterInput.SwipeRight, SwipeDir.Right.ToCharacterInput());
    }

    [Fact]
    public void Invoke_with_no_delay_calls_inside_the_call_and_with_a_delay_after_game_time()
    {
        var runner = Make<Runner>("runner");
        var calls = 0;
        // A delay of zero runs the action before Invoke returns, with no frame in between.
        runner.Invoke(() => calls++, 0f);
        Assert.Equal(1, calls);
        runner.Invoke(() => calls++, 0.5f);
        Host.Step(0.25);
        Assert.Equal(1, calls);
        // After the first quarter second the call is still pending. Two more steps bring the total
        // to 0.75, past the 0.5 delay, so the test doesn't depend on what happens at exactly 0.5.
        Host.Step(0.25);
        Host.Step(0.25);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void Finding_components_up_and_down_the_tree()
    {
        var root = Make<Marker>("root");
        var child = new SceneObject("child");
        child.Transform.SetParent(root.Transform, false);
        Assert.Same(root, FindHelpers.FindComponentInAncester<Marker>(child.Transform));
        // The search begins at the given transform itself, so root finds its own Marker.
        Assert.Same(root, FindHelpers.FindComponentInAncester<Marker>(root.Transform));
        Assert.True(FindHelpers.IsTransformAncestorInHierarchy(root.Transform, child.Transform));
        Assert.False(FindHelpers.IsTransformAncestorInHierarchy(child.Transform, root.Transform));

        // The template's root is not searched.
        Assert.Null(FindHelpers.FindComponentInPrefab<Marker>(root.SceneObject));
        var deep = Make<Marker>("deep", child);
        // Root carries a Marker too, yet the deeper one is returned, because this search covers
        // the descendants.
        Assert.Same(deep, FindHelpers.FindComponentInPrefab<Marker>(root.SceneObject));
        Assert.Same(root, FindHelpers.FindObjectInScene<Marker>());
        Assert.Equal(2, FindHelpers.FindObjectsInScene<Marker>().Count);
    }

    [Fact]
    public void Missing_references_are_reported_with_the_owner_name()
    {
        var owner = Make<Runner>("owner");
        using var log = new LogCapture();
        Marker? marker = null;
        // A failed lookup returns false, leaves the reference null and logs the message with the
        // owner's name in place of {0}.
        Assert.False(FindHelpers.SetObjectReferenceIfNull(owner, ref marker, "Missing trigger reference on {0}"));
        Assert.Equal(["Missing trigger reference on owner"], log.Errors);
        var added = owner.SceneObject.AddComponent<Marker>();
        Assert.True(FindHelpers.SetObjectReferenceIfNull(owner, ref marker, "x"));
        Assert.Same(added, marker);

        Asserts.AssertNotNull(added, "fine");
        EngineObject.DestroyNow(added);
        // The C# reference is still set after DestroyNow, yet the assertion reports it: a
        // destroyed engine object counts as missing.
        Asserts.AssertNotNull(added, "destroyed marker");
        Assert.Contains("ASSERTION: Reference is null - destroyed marker", log.Errors);
        Assert.Null(InitHelper.GetComponentWithWarning<Marker>(owner.SceneObject));
        Assert.Contains("Could not find Marker on owner", log.Warnings);
    }

    [Fact]
    public void Cloning_helpers_place_their_clones()
    {
        var container = new SceneObject("container").Transform;
        var template = Make<Marker>("tmpl");
        template.Transform.LocalScale = new Vector3(3, 3, 3);
        template.Transform.Position = new Vector3(1, 1, 1);
        // The clone sits at the container's origin whatever the template's position, but keeps the
        // template's scale of 3. A null template gives null instead of an exception.
        var child = container.InstantiateChild(template)!;
        Assert.Same(container, child.Transform.Parent);
        Assert.Equal(Vector3.Zero, child.Transform.LocalPosition);
        Assert.Equal(new Vector3(3, 3, 3), child.Transform.LocalScale);
        Assert.Null(container.InstantiateChild<Marker>(null));

        var clones = InitHelper.CreateInScene([template], container);
        Assert.Equal("tmpl_instance", clones[0].SceneObject.Name);
        // CreateInScene keeps x and z from the template at (1, 1, 1) and puts y at -999.
        Assert.Equal(new Vector3(1, -999, 1), clones[0].Transform.Position);
        Assert.Same(container, InitHelper.InstantiateChildPrefab(template, container)!.Transform.Parent);
        var host = new SceneObject("host");
        var once = host.AddComponentIfNotExist<Marker>();
        Assert.Same(once, host.AddComponentIfNotExist<Marker>());
    }

    [Fact]
    public void TransformData_snapshots_and_applies()
    {
        var parent = ScaledRotatedParent();
        var source = new SceneObject("source").Transform;
        source.SetParent(parent, false);
        source.LocalPosition = new Vector3(1, 0, 0);
        // The implicit conversion takes local values, while the constructor called with false
        // takes world values: a local scale of 1 under a parent scaled by 2 is read as 2.
        TransformData local = source;
        Assert.Equal(new Vector3(1, 0, 0), local.position);
        var world = new TransformData(source, false);
        Assert.True(Near(new Vector3(2, 2, 2), world.scale));

        var target = new SceneObject("target").Transform;
        target.LocalScale = new Vector3(4, 4, 4);
        // Applied with false, the snapshot sets the world position and leaves the target's own
        // scale of 4 untouched.
        world.ApplyToTransform(target, false);
        Assert.True(Near(source.Position, target.Position));
        Assert.Equal(new Vector3(4, 4, 4), target.LocalScale);

        var a = new TransformData { position = Vector3.Zero, rotation = Quaternion.Identity, scale = Vector3.One };
        var b = new TransformData { position = new Vector3(10, 0, 0), rotation = Quaternion.Identity, scale = new Vector3(3, 3, 3) };
        var mid = TransformData.Lerp(a, b, 0.5f);
        Assert.Equal(new Vector3(5, 0, 0), mid.position);
        // The factor is clamped to 1, so 2 gives the end point 10 and not 20.
        Assert.Equal(new Vector3(10, 0, 0), TransformData.Lerp(a, b, 2f).position);
    }

    [Fact]
    public void Layer_masks_resolve_by_name_and_unknown_names_stay_unresolved()
    {
        Assert.Equal(10, LayerMasks.LEnvironment.Value);
        Assert.Equal(0, LayerMasks.Default.Value);
        Assert.Equal(1 << Layers.IndexOf("UI (2D)"), LayerMasks.UI2D.Mask);
        // An unknown name resolves to -1 without throwing. Its mask is int.MinValue because C#
        // uses the low five bits of a shift count, so 1 << -1 is 1 << 31. Code that uses the mask
        // must check Value first.
        var unknown = new LayerMasks.Layer("No Such Layer");
        Assert.Equal(-1, unknown.Value);
        Assert.Equal(int.MinValue, unknown.Mask);
    }
}
