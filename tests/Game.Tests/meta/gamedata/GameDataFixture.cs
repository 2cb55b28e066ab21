using MetaItems;

namespace Mirk.Game.Tests.meta.gamedata;

/// <summary>Loads small game-data documents through the manifest, as the game does.</summary>
public static class GameDataFixture
{
    /// <summary>Bakes the given set texts with a correct manifest and loads every set.</summary>
    public static GameDataSets Load(IDictionary<string, string> documents)
    {
        var data = new GameDataSets();
        LoadInto(data, documents);
        return data;
    }

    public static void LoadInto(GameDataSets data, IDictionary<string, string> documents)
    {
        var resources = MetaServices.UseMemory();
        var manifest = new JSONObject();
        var objects = new JSONObject();
        foreach (var set in data.Sets)
        {
            var text = documents.TryGetValue(set.Name, out var t) ? t : "{}";
            resources.Add("DataBlobs/gamedata/" + set.Name, text);
            objects.SetValue(set.Name, HashUtils.ComputeSHA1ForString(text));
        }
        manifest.SetValue("name", "test");
        manifest.SetValue("objects", objects);
        var manifestText = manifest.Serialize();
        resources.Add("DataBlobs/gamedata/manifest", manifestText);
        resources.Add("DataBlobs/gamedata/manifest.sha1", HashUtils.ComputeSHA1ForString(manifestText));
        data.LoadFromManifest(MetaServices.SecurePrefs());
    }

    public static GameState StateWith(GameDataSets data, params FeatureUnlock[] unlocks)
    {
        var state = new GameState(data);
        foreach (var unlock in unlocks)
            state.Features.Unlock(unlock);
        return state;
    }

    /// <summary>Single quotes stand for double quotes, to keep inline documents readable.</summary>
    public static string J(string text) => text.Replace('\'', '"');
}
