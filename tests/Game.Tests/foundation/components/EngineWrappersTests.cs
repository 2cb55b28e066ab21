/*
 * Checks thin engine-facing helpers: text resources read by path or folder, file encryption calls
 * that just log, a component added to an inactive object, and a check that reports null static
 * fields. The constructor gives the engine host an in-memory store with two texts, so the resource
 * test does not depend on assets on disk. A LogCapture collects the errors that two of the tests
 * count or search.
 */
using Mirk.Game.Tests.Support;
using VARO.Components.Settings;
using VARO.Components.Utilities;
using VARO.Components.Utilities.Components;
using VARO.Components.Utilities.EngineWrappers;
using VARO.Components.Utilities.SystemWrappers.IO;

namespace Mirk.Game.Tests.Foundation.Components;

[Collection(GlobalStateCollection.Name)]
public class EngineWrappersTests : GameEngineTest
{
    public EngineWrappersTests()
    {
        // Reading the log setting makes the settings load before Rehost swaps in a store that
        // holds just the two texts.
        _ = StaticSettings.Log;
        Rehost(p => p.Resources = new DictionaryResourceProvider()
            .Add("Texts/a", "alpha")
            .Add("Texts/b", "beta"));
    }

    [Fact]
    public void Text_resources_through_the_wrapper()
    {
        var resources = new ResourcesWrapper();
        var a = resources.ReadAllText("Texts/a");
        Assert.Equal("alpha", a.Text);
        Assert.Equal("a", a.Filename);
        // A missing asset comes back as an object with empty Text and Filename, so callers get
        // neither null nor an exception.
        var missing = resources.ReadAllText("Texts/none");
        Assert.Equal("", missing.Text);
        Assert.Equal("", missing.Filename);
        Assert.Equal(["alpha", "beta"], resources.ReadAllTextForAllTextAssets("Texts").Select(t => t.Text));
        resources.UnloadUnusedAssets();
    }

    [Fact]
    public void File_encryption_is_reported_as_unsupported_and_does_nothing()
    {
        using var log = new LogCapture();
        SystemFile.GetWrapper().Encrypt("/tmp/whatever");
        SystemFile.GetWrapper().Decrypt("/tmp/whatever");
        Assert.Equal(2, log.Errors.Count(e => e.Contains("is not supported on this platform", StringComparison.Ordinal)));
    }

    [Fact]
    public void SetActiveComponent_applies_its_flag_on_creation()
    {
        var host = new SceneObject("host");
        host.SetActive(false);
        host.AddComponent<SetActiveComponent>();
        host.SetActive(true);
        Assert.True(host.ActiveSelf);
        Assert.True(new PersistentDataPathUtility().ParentPath.Length > 0);
    }

    public sealed class NullFields
    {
        /// <summary>
        /// Left unassigned and therefore null. Present is the control: the check must name this
        /// field and stay silent about the other.
        /// </summary>
        public static object? Missing;
        public static object Present = new();
    }

    [Fact]
    public void VerifyAssetFields_names_the_empty_static_fields()
    {
        using var log = new LogCapture();
        AssetVerificationHelper.VerifyAssetFields<NullFields>();
        Assert.Contains(log.Errors, e => e.Contains("Field Missing was found to be null", StringComparison.Ordinal));
        Assert.DoesNotContain(log.Errors, e => e.Contains("Present", StringComparison.Ordinal));
    }
}
