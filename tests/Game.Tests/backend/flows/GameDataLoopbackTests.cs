/*
 * Publishes a game-data build on the loopback backend and runs core passes against it. Publish
 * derives the build from the baked manifest with only the revive set changed, serves its files and
 * makes the request layer drop the manifest it holds. The tests then compare the stored hash and
 * revive text before and after a pass, and count requests under /files/ to see what was
 * downloaded. A good build waits at the game-data semaphore until the test consumes it; a damaged
 * one never reaches that gate.
 */
using System.Text;
using MetaItems;
using TernwickFlow;

namespace Mirk.Game.Tests.backend.flows;

/// <summary>A newer game-data build named by the manifest: fetched set by set, checked against its hashes, and stored when the game opens the gate.</summary>
public sealed class GameDataLoopbackTests : FlowLoopbackTest
{
    private const string Spec = "spec-7";

    /// <summary>Publishes a build whose "revive" set is <paramref name="reviveText"/> (served as <paramref name="servedRevive"/>); returns the build's hash.</summary>
    private string Publish(string reviveText, string? servedRevive = null)
    {
        var baked = new GameDataManifest(GameDataManifest.GetBakedManifestRaw());
        // Each set keeps its baked hash except revive, which gets the hash of the new text, so it
        // is the one set that differs from what the device already stores.
        var objects = string.Join(",", baked.Objects.Select(p => "\"" + p.Key + "\":\"" + (p.Key == "revive" ? HashUtils.ComputeSHA1ForString(reviveText) : p.Value) + "\""));
        string manifest = "{\"name\":\"mirk-published-2\",\"objects\":{" + objects + "}}";
        // The build is named by the hash of this exact manifest text, and the same value forms its
        // folder path, so the text must not change between hashing and serving.
        string hash = HashUtils.ComputeSHA1ForString(manifest);
        Backend.ServeFile("mirk/" + Spec + "/" + hash + "/manifest.json", Encoding.UTF8.GetBytes(manifest));
        Backend.ServeFile("mirk/" + Spec + "/" + hash + "/revive.json", Encoding.UTF8.GetBytes(servedRevive ?? reviveText));
        Backend.GameData["master"] = (Spec, hash);
        RequestLayer.InvalidateManifest();
        return hash;
    }

    private static string StoredRevive() => Mirk.Game.Tests.meta.MetaServices.SecurePrefs().GetGamedataRaw("revive");

    [Fact]
    public void A_newer_build_downloads_only_its_changed_sets_and_is_stored_when_the_game_data_gate_opens()
    {
        string bakedRevive = StoredRevive();
        // Extra line breaks at the end change the hash but not the JSON content, so the set counts
        // as new yet still parses.
        string newRevive = bakedRevive.TrimEnd() + "\n\n";
        string hash = Publish(newRevive);
        int applied = 0;
        Flow.GameDataFlow!.OnGameDataApplied += () => applied++;

        Flow.StartCoreFlow();
        Idle(() => Flow.GameDataUpdateSemaphore.Waiting == 1);
        Settle();
        // The pass is parked at the gate: still in flow, not ended, and with the old revive text
        // in storage although the download is done.
        Assert.Equal((CoreFlow.CoreState.UpdateGameData, true, 0), (Flow.CoreFlow!.State, Flow.InFlow, Ready));
        Assert.Equal(bakedRevive, StoredRevive());

        Flow.GameDataUpdateSemaphore.Consume();
        Idle(() => Ready == 1);
        Assert.Equal(1, applied);
        Assert.Equal((hash, hash, newRevive), (Device.GetStoredGameDataHash(), Device.LocalGameData.Master, StoredRevive()));
        Assert.Equal(["/files/mirk/" + Spec + "/" + hash + "/manifest.json", "/files/mirk/" + Spec + "/" + hash + "/revive.json"],
            Backend.Requests.Where(r => r.Target.StartsWith("/files/", StringComparison.Ordinal)).Select(r => r.Target));

        // The build in use is not fetched again.
        Host.Clock.Advance(181);
        // The clock has moved 181 seconds, just past the 180 second sync interval, so Idle's
        // updates start the second pass without a StartCoreFlow call.
        Idle(() => Ready == 2);
        Assert.Equal(2, Backend.Requests.Count(r => r.Target.StartsWith("/files/", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_set_that_does_not_match_its_hash_stores_nothing_and_the_pass_goes_on()
    {
        string bakedHash = Device.GetStoredGameDataHash();
        string bakedRevive = StoredRevive();
        using var log = new Mirk.Game.Tests.Support.LogCapture();
        // The manifest carries the hash of the text with one trailing space while the served file
        // has two, so the downloaded set cannot match.
        Publish(bakedRevive + " ", servedRevive: bakedRevive + "  ");

        Flow.StartCoreFlow();
        Idle(() => Ready == 1);

        Assert.Equal((bakedHash, bakedRevive), (Device.GetStoredGameDataHash(), StoredRevive()));
        Assert.Contains(log.Errors, e => e.StartsWith("DATA ERROR: game data revive does not match its hash", StringComparison.Ordinal));
        Assert.Equal(0, Flow.GameDataUpdateSemaphore.Waiting);
    }
}
