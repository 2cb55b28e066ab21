using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.framework;

/// <summary>Every screen and popup id the bundle map names is made by its factory from a template whose root carries that id.</summary>
public class InterfaceTemplatesTests : GameEngineTest
{
    public override void Dispose()
    {
        AssetBundle.UnloadAll(false);
        base.Dispose();
    }

    private static List<string> Faults<TId, T>(UITemplateFactory<T> factory, Func<T, TId> idOf, string[] bundles)
        where TId : struct, Enum
        where T : Component
    {
        var faults = new List<string>();
        var made = new HashSet<string>();
        foreach (var id in Enum.GetValues<TId>())
        {
            if (!factory.Knows(id.ToString()))
                continue;
            T? instance = null;
            factory.RequestItemInstance(id.ToString(), true, i => instance = i);
            if (instance == null)
                faults.Add(id + ": no instance");
            else if (!idOf(instance).Equals(id))
                faults.Add(id + ": root carries " + idOf(instance));
            made.Add(id.ToString().ToLowerInvariant());
        }
        foreach (var bundle in bundles)
        {
            if (!made.Contains(bundle))
                faults.Add(bundle + ": a template no id opens");
        }
        return faults;
    }

    [Fact]
    public void Every_mapped_screen_and_popup_id_resolves_to_a_template_whose_root_carries_it()
    {
        using var log = new LogCapture();
        var faults = Faults<UIScreenID, UIScreen>(new UIScreenFactory(), s => s.screenID, BundleNames.Screens);
        faults.AddRange(Faults<UIPopupID, UIPopup>(new UIPopupFactory(), p => p.popupID, BundleNames.Popups));
        // The delete-data confirmation's bundle is named unlike its id, so it is the one template no id opens.
        Assert.Equal(["gdpr_deletedata_popup: a template no id opens"], faults);
        Assert.Empty(log.Errors);
        // Each template's bundle finds the shared groups it depends on opened.
        Assert.DoesNotContain(log.Warnings, w => w.Contains("is not loaded", StringComparison.Ordinal));
    }

    [Fact]
    public void An_id_the_bundle_map_lacks_is_reported_and_never_answered()
    {
        using var log = new LogCapture();
        bool answered = false;
        new UIScreenFactory().RequestItemInstance(nameof(UIScreenID.CHARACTER_SELECT_SCREEN), true, _ => answered = true);
        Assert.False(answered);
        Assert.Contains(log.Errors, e => e.Contains("Could not find bundle for character_select_screen", StringComparison.Ordinal));
    }
}
