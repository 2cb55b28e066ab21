/*
 * Checks that game data read ahead of time is used by the next load, once, and only where its text
 * matches. The ReadAhead helper bakes documents through the fixture, installs a GameDataReadAhead
 * in a session and runs its routine to the end. The tests then call LoadFromManifest, which is not
 * passed the read-ahead object but empties it, as its Count shows.
 */
using MetaItems;
using Mirk.Game.Tests.Support;
using static Mirk.Game.Tests.meta.gamedata.GameDataFixture;

namespace Mirk.Game.Tests.meta.gamedata;

[Collection(MetaCollection.Name)]
public class GameDataReadAheadTests
{
    private static GameDataReadAhead ReadAhead(GameDataSets data, IDictionary<string, string> documents)
    {
        // Bakes the documents as the fixture does, then reads them ahead as the loader does while its notice shows.
        LoadInto(data, documents);
        // Created only after LoadInto has done its own load, so that load cannot use up the
        // documents.
        var readAhead = new GameDataReadAhead();
        new GameSessionBuilder().ReadAhead(readAhead).Install();
        var steps = 0;
        var routine = readAhead.ReadBakedSets();
        while (routine.MoveNext())
            steps++;
        // One step per registered set, even for a text that fails to parse.
        Assert.Equal(data.Sets.Count, steps);
        return readAhead;
    }

    [Fact]
    public void The_load_takes_the_documents_read_ahead_and_a_later_load_reads_afresh()
    {
        var docs = new Dictionary<string, string> { ["gear"] = J("{'a': {'assetId': 'baked'}}") };
        var data = new GameDataSets();
        var readAhead = ReadAhead(data, docs);
        // Sets without a document are baked as "{}" and count too, so all 27 are held.
        Assert.Equal(27, readAhead.Count);

        // The checksums worked out while reading ahead are the texts' own: every set passes its check.
        Assert.Equal(HashUtils.ComputeSHA1ForString(docs["gear"]), readAhead.DigestOf("gear", docs["gear"]));
        // A digest is tied to the exact text, so another text under the same name gives null.
        Assert.Null(readAhead.DigestOf("gear", J("{'b': {'assetId': 'other'}}")));
        using (var log = new LogCapture())
        {
            data.LoadFromManifest(MetaServices.SecurePrefs());
            Assert.Equal(0, log.Count("Checksum failed"));
        }
        Assert.Equal("baked", data.GearGameData.GetItem("a")!.AssetName);
        Assert.Equal(0, readAhead.Count);

        // Once used, nothing more is read ahead or handed out.
        var routine = readAhead.ReadBakedSets();
        while (routine.MoveNext())
        {
        }
        Assert.Equal(0, readAhead.Count);
        // Null although this text equals the baked one, because the load has already used the
        // read-ahead up.
        Assert.Null(readAhead.TakeDocument("gear", J("{'a': {'assetId': 'baked'}}")));
    }

    [Fact]
    public void A_downloaded_set_is_parsed_from_its_own_text_not_from_the_baked_one_read_ahead()
    {
        var data = new GameDataSets();
        var readAhead = ReadAhead(data, new Dictionary<string, string> { ["gear"] = J("{'a': {'assetId': 'baked'}}") });
        var prefs = MetaServices.SecurePrefs();
        prefs.UpdateGamedata("gear", J("{'b': {'assetId': 'stored'}}"));

        using var log = new LogCapture();
        data.LoadFromManifest(prefs);
        Assert.Equal("stored", data.GearGameData.GetItem("b")!.AssetName);
        Assert.Null(data.GearGameData.GetItem("a"));
        // The manifest still holds the baked text's digest, so the stored text is reported but
        // used.
        Assert.Equal(1, log.Count("GameData-gear: Checksum failed"));
        Assert.Equal(0, readAhead.Count);
    }

    [Fact]
    public void A_baked_text_that_is_not_json_is_left_to_the_load_which_reports_it()
    {
        var data = new GameDataSets();
        var readAhead = ReadAhead(data, new Dictionary<string, string> { ["currencies"] = "{ not json" });
        // 27 sets less the one that did not parse.
        Assert.Equal(26, readAhead.Count);
        using var log = new LogCapture();
        data.LoadFromManifest(MetaServices.SecurePrefs());
        Assert.Equal(1, log.Count("DATA ERROR: game data text is not valid JSON"));
        Assert.Empty(data.CurrenciesGameData.CurrencyItems);
    }
}
