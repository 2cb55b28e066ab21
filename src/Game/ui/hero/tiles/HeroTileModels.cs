using System.Numerics;

/// <summary>Gives a tile its model (when its services show models): a root on the interface's 3D layer, fitted into the tile's picture area.</summary>
internal static class HeroTileModels
{
    public static T? Add<T>(UIHeroScreenItemTile tile, Transform root) where T : UIHeroTileModel
    {
        if (tile.Services is not { ShowModels: true })
            return null;
        var modelRoot = HeroWidgets.Child("ModelRoot", root, new Vector3(0f, 18f, -40f));
        modelRoot.Layer = LayerMasks.UI3D.Value;
        var size = HeroWidgets.Child("ModelSize", root, new Vector3(0f, 18f, 0f)).AddComponent<UIWidget>();
        size.SetSize(96, 84);
        var model = root.SceneObject.AddComponent<T>();
        model.Setup(null, size, modelRoot.Transform, null);
        model.Services = tile.Services;
        return model;
    }
}
