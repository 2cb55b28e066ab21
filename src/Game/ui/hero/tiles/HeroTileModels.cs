using System.Numerics;

/// <summary>Gives a tile its model (when its services show models): a root on the interface's 3D layer, fitted into the tile's picture area.</summary>
internal static class HeroTileModels
{
    public static T? Add<T>(UIHeroScreenItemTile tile, Transform root) where T : UIHeroTileModel =>
        tile.Services is { ShowModels: true } ? Add<T>(tile.Services, root) : null;

    /// <summary>The hero's tile model, whenever the services make heroes.</summary>
    public static UICharacterTileModel? AddHero(UIHeroScreenItemTile tile, Transform root) =>
        tile.Services is { HeroModels: not null } ? Add<UICharacterTileModel>(tile.Services, root) : null;

    private static T Add<T>(HeroScreenServices services, Transform root) where T : UIHeroTileModel
    {
        // The model stands where the picture was, over the tile's face and under its texts; the picture goes once it is there.
        var picture = root.Find("Picture")?.SceneObject.GetComponent<UISprite>();
        var model = root.SceneObject.AddComponent<T>();
        HeroWidgets.StandModel(model, root, new Vector3(0f, 18f, 0f), 40f, LayerMasks.UI3D.Value, 96, 84, picture?.depth ?? 0, services);
        if (picture != null)
            model.OnModelDoneBuilding += shown => picture.Enabled = shown == null;
        return model;
    }
}
