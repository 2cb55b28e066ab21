using MetaItems;

namespace Mirk.Game.Tests.meta;

/// <summary>The baked game data and player states over it, for the player-state tests.</summary>
public static class MetaStateFixture
{
    /// <summary>A fresh headless engine with in-memory preferences and resources from the baked content.</summary>
    public static void UseBakedContentInMemory() => MetaServices.UseResources(MetaServices.BakedContent());

    public static GameDataSets LoadBaked()
    {
        UseBakedContentInMemory();
        var data = new GameDataSets();
        data.LoadFromManifest(MetaServices.SecurePrefs());
        return data;
    }

    /// <summary>A state read from "{}" and given real random streams, as the root leaves a new player.</summary>
    public static GameState NewState(GameDataSets data)
    {
        var state = new GameState(data);
        state.Deserialize(new JSONObject());
        state.ReseedGeneralRandom(11, 0);
        state.ReseedGachaboxRandom(12, 0);
        return state;
    }

    public static ItemReferenceData Ref(string id, ItemType type) => new(id, type);

    /// <summary>A scene object carrying the debug switches; destroyed by disposing.</summary>
    public sealed class DebugSwitches : IDisposable
    {
        private readonly SceneObject _object = new("Debug");

        public DebugSwitches() => Settings = _object.AddComponent<DebugSettings>();

        public DebugSettings Settings { get; }

        public void Dispose() => EngineObject.DestroyNow(_object);
    }
}
