/*
 * Tests how a singleton component is created, registered, replaced and destroyed, together with
 * the SingletonComponentManager that keeps the registry. Instance either builds a hidden object or
 * loads the template named by the PrefabPath attribute, and duplicates are settled by whether
 * their objects are saved or hidden. The manager outlives the objects a test makes, so Dispose
 * destroys it before the base class tears down the host. Several tests call Host.Step before they
 * check that a losing instance is gone.
 */
using Mirk.Game.Tests.Support;
using VARO.Components.Settings;
using VARO.Components.Utilities;

namespace Mirk.Game.Tests.Foundation.Components;

public class LibraryService : VARO.Components.Utilities.SingletonComponent<LibraryService>
{
    /// <summary>
    /// Counts initialisations, so a test can tell that reading Instance again does not set the
    /// component up a second time.
    /// </summary>
    public int Setups;

    protected override void SubclassInitialize() => Setups++;
}

/// <summary>
/// The path matches the entry that the constructor puts in the store, so Instance is made from that
/// template.
/// </summary>
[PrefabPath("Singletons/Templated")]
public class TemplatedService : VARO.Components.Utilities.SingletonComponent<TemplatedService>
{
}

/// <summary>
/// The store has no entry under this path, which drives the failure case: a null Instance and
/// logged errors.
/// </summary>
[PrefabPath("Singletons/Missing")]
public class MissingTemplateService : VARO.Components.Utilities.SingletonComponent<MissingTemplateService>
{
}

[Collection(GlobalStateCollection.Name)]
public class LibrarySingletonTests : GameEngineTest
{
    /// <summary>
    /// The type string must stay equal to the full name of TemplatedService; renaming the class or
    /// its namespace means changing it here too.
    /// </summary>
    private const string Template = """
    { "format": 1, "id": 1, "name": "Templated",
      "components": [ { "type": "Mirk.Game.Tests.Foundation.Components.TemplatedService" } ] }
    """;

    public LibrarySingletonTests()
    {
        // The settings load once per process; load them before the engine on the test's resource store.
        _ = StaticSettings.Log;
        Rehost(p => p.Resources = new DictionaryResourceProvider().Add("Singletons/Templated", Template));
    }

    public override void Dispose()
    {
        // Reading Instance creates a manager when there is none, so the check avoids making one
        // just to destroy it. A manager left alive would carry its entries into the next test.
        if (SingletonComponentManager.IsInstantiated())
            EngineObject.DestroyNow(SingletonComponentManager.Instance);
        base.Dispose();
    }

    /// <summary>
    /// Makes an object with the flags that a singleton built by Instance has. The duplicate rules
    /// treat it as not saved, in contrast to a plain SceneObject.
    /// </summary>
    private static SceneObject Hidden(string name)
    {
        var o = new SceneObject(name) { Flags = ObjectFlags.HiddenAndNotSaved };
        return o;
    }

    [Fact]
    public void Instance_constructs_a_hidden_registered_object_once()
    {
        var service = LibraryService.Instance!;
        Assert.Equal("LibraryService", service.SceneObject.Name);
        Assert.False(service.IsSavedInHierarchy);
        Assert.Equal(ObjectFlags.HiddenAndNotSaved, service.SceneObject.Flags);
        // Checked here and again after the later lookups: one setup in total, however often the
        // instance is fetched.
        Assert.Equal(1, service.Setups);
        Assert.True(service.IsInitialized);
        Assert.Same(service, LibraryService.Instance);
        Assert.Equal(1, SingletonComponentManager.Instance.GetSingletonCount<LibraryService>());
        Assert.Same(service, SingletonComponentManager.Instance.FindSingleton<LibraryService>());
        Assert.Equal(1, service.Setups);
    }

    [Fact]
    public void A_manager_enabled_or_disabled_drops_dead_entries_and_leaves_a_live_manager()
    {
        var first = SingletonComponentManager.Instance;
        var gone = new SceneObject("gone").AddComponent<LibraryService>();
        EngineObject.DestroyNow(gone.SceneObject);
        // Puts a destroyed component back into the list by hand, to give the manager a dead entry
        // to clear.
        first.Singletons.Add(gone);

        // Creating a second manager makes the first one drop its dead entry, yet the first stays
        // the Instance because it is alive.
        var second = DataAsset.Create<SingletonComponentManager>();
        Assert.DoesNotContain(gone, first.Singletons);
        Assert.Same(first, SingletonComponentManager.Instance);

        first.Singletons.Add(gone);
        // With the first manager destroyed, the second takes over, and the dead entry added just
        // before must not turn up in it.
        EngineObject.DestroyNow(first);
        Assert.Same(second, SingletonComponentManager.Instance);
        Assert.DoesNotContain(gone, second.Singletons);
    }

    [Fact]
    public void A_hidden_duplicate_of_a_saved_instance_is_destroyed()
    {
        var registered = new SceneObject("saved").AddComponent<LibraryService>();
        Assert.Same(registered, LibraryService.Instance);
        var duplicate = Hidden("dup").AddComponent<LibraryService>();
        // The duplicate's destruction is checked after a step has run. The saved instance wins
        // here although it came first.
        Host.Step();
        Assert.False(EngineObject.IsAlive(duplicate));
        Assert.True(duplicate.IsDestroyed);
        Assert.Same(registered, LibraryService.Instance);
    }

    [Fact]
    public void When_both_are_saved_the_newcomer_wins()
    {
        var old = new SceneObject("old").AddComponent<LibraryService>();
        var newcomer = new SceneObject("new").AddComponent<LibraryService>();
        // The newcomer is the Instance at once, before any step; the old component is checked for
        // destruction after the step below.
        Assert.Same(newcomer, LibraryService.Instance);
        Host.Step();
        Assert.False(EngineObject.IsAlive(old));
        Assert.Equal(1, SingletonComponentManager.Instance.GetSingletonCount<LibraryService>());
    }

    [Fact]
    public void When_the_registered_one_is_hidden_the_newcomer_wins()
    {
        var old = Hidden("old").AddComponent<LibraryService>();
        // The registered object is hidden and the newcomer is saved, so the saved one takes its
        // place. This is the mirror image of the hidden duplicate case, where the saved one was
        // registered first.
        var newcomer = new SceneObject("new").AddComponent<LibraryService>();
        Assert.Same(newcomer, LibraryService.Instance);
        Host.Step();
        Assert.False(EngineObject.IsAlive(old));
    }

    [Fact]
    public void A_template_path_with_the_extension_is_corrected()
    {
        using var log = new LogCapture();
        // The extension is recognised despite its capitals and cut off. The object still loads,
        // and the warning quotes the corrected path so that the caller can be changed.
        var made = VARO.Components.Utilities.SingletonComponent.InstantiateSceneObjectFromPath("Singletons/Templated.PREFAB");
        Assert.NotNull(made);
        Assert.Contains(log.Warnings, w => w.Contains("'Singletons/Templated'", StringComparison.Ordinal) && w.Contains("Fix the path", StringComparison.Ordinal));
    }

    [Fact]
    public void Instance_of_a_marked_type_comes_from_its_template()
    {
        var service = TemplatedService.Instance!;
        Assert.StartsWith("Templated", service.SceneObject.Name);
        Assert.False(service.IsSavedInHierarchy);
        Assert.Contains("Path=Singletons/Templated", service.ToString());

        using var log = new LogCapture();
        Assert.Null(MissingTemplateService.Instance);
        // A missing template gives null without throwing, and a single read of Instance logs two
        // errors.
        Assert.Equal(2, log.Errors.Count());
    }

    [Fact]
    public void IsInstantiated_prefers_a_saved_object_among_the_later_ones()
    {
        var hiddenFirst = Hidden("a");
        var hiddenSecond = Hidden("b");
        var saved = new SceneObject("c");
        // All three hosts are switched off before their components are added, so the lookup has to
        // choose among inactive candidates. The two hidden ones come first and the saved one last,
        // which shows that being saved outweighs order.
        hiddenFirst.SetActive(false);
        hiddenSecond.SetActive(false);
        saved.SetActive(false);
        hiddenFirst.AddComponent<LibraryService>();
        hiddenSecond.AddComponent<LibraryService>();
        var third = saved.AddComponent<LibraryService>();
        Assert.True(LibraryService.IsInstantiated());
        Assert.Same(third, LibraryService.Instance);
    }

    [Fact]
    public void A_second_live_assignment_raises_and_null_registration_is_refused()
    {
        var first = new SceneObject("first").AddComponent<LibraryService>();
        var other = Hidden("other");
        // The host is inactive and no step runs before the assignment, so second is a live rival
        // when the setter sees it.
        other.SetActive(false);
        var second = other.AddComponent<LibraryService>();
        var error = Assert.Throws<InvalidOperationException>(() => LibraryService.Instance = second);
        Assert.Equal("Attempting to set the LibraryService.Instance it has already been set.", error.Message);
        // Assigning the instance that is already set is accepted; the exception above is for a
        // different live one.
        LibraryService.Instance = first;
        Assert.StartsWith("RegisterSingleton(", Assert.Throws<InvalidOperationException>(() => SingletonComponentManager.Instance.RegisterSingleton(null!)).Message);
    }

    [Fact]
    public void The_registry_drops_dead_entries_and_answers_by_type_and_object()
    {
        var service = new SceneObject("svc").AddComponent<LibraryService>();
        var manager = SingletonComponentManager.Instance;
        Assert.True(manager.HasSingleton(service.SceneObject));
        Assert.True(manager.IsSingletonUniqueByType(service));
        EngineObject.DestroyNow(service.SceneObject);
        using var log = new LogCapture();
        // The destroyed component no longer counts, neither by type nor in the total below.
        Assert.False(manager.HasSingleton<LibraryService>());
        Assert.Equal(0, manager.GetSingletonCount());
        // The managed object outlives its engine side, so ToString must still work and say that it
        // is destroyed.
        Assert.Equal("[LibraryService (IsDestroyed=True)]", service.ToString());
    }
}
