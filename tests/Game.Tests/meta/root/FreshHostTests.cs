/*
 * Runs the shared root twice on separate new data folders and compares the results. Each run
 * starts a headless engine with the same seed, loads, saves, and returns the root, the deciphered
 * state and the bytes of the preferences file, then removes its folder.
 */
using MetaItems;

namespace Mirk.Game.Tests.meta.root;

[Collection(MetaCollection.Name)]
public class FreshHostTests
{
    /// <summary>A first run through the shared root on a new data folder: the decrypted document and the stored bytes.</summary>
    private static (MetaManager Root, string Document, byte[] Stored) FirstRun()
    {
        var folder = Path.Combine(Path.GetTempPath(), "mirk-fresh-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "prefs.json");
        using var host = new HeadlessHost(EnginePlatform.Headless(p =>
        {
            p.Resources = MetaServices.BakedContent();
            p.Preferences = PreferencesStore.Open(path);
        }), seed: 5);
        new GameSessionBuilder().Install();
        try
        {
            var root = MetaManager.Instance;
            root.AppLoadedActions();
            root.SaveGameStateOutsideRun();
            var document = root.PlayerPrefsLayer.GetGameState().Serialize();
            return (root, document, File.ReadAllBytes(path));
        }
        finally
        {
            // The host finishes the game's background save before its folder goes.
            host.Dispose();
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void Two_hosts_one_after_the_other_bootstrap_the_same_new_player()
    {
        var first = FirstRun();
        var second = FirstRun();

        Assert.NotSame(first.Root, second.Root);
        Assert.Equal(1, second.Root.GameState.Level);
        Assert.Equal(first.Document, second.Document);
        // Equal documents still give different bytes, because enciphered values get a new vector
        // on each write. Equal files would mean that the second run had reused the first one's
        // vectors or file.
        Assert.NotEqual(first.Stored, second.Stored);
    }
}
