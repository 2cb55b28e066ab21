using MetaItems;

namespace Mirk.Game.Tests.ui.hero;

/// <summary>The session's meta root with the baked game data loaded, for the hero faces' tests without a scene.</summary>
public static class HeroFixture
{
    public static GameState LoadedState()
    {
        var meta = MetaManager.Instance;
        if (!meta.GameData.GearGameData.GearItems.Any())
            meta.GameData.LoadFromManifest(meta.PlayerPrefsLayer);
        return meta.GameState;
    }

    public static HeroScreenServices Services() => new(LoadedState(), Translation.Instance, MetaManager.Instance.NewItemsManager);

    public static GearItemData Gear(RarityType rarity, GearType type) =>
        LoadedState().GameData.GearGameData.GearItems.Select(g => g.Value).First(g => g.Rarity == rarity && g.Type == type);
}
