using System.Numerics;

/// <summary>
/// Builds the widgets the hero, gear and pet faces are made of: sprites of the interface atlas, labels in the shared
/// reference font, and tappable faces with a collider sized to the widget.
/// </summary>
internal static class HeroWidgets
{
    public const string AtlasPath = "UI/Atlases/UIAtlas";

    /// <summary>The interface atlas (none when the content lacks it: sprites then draw nothing).</summary>
    public static UIAtlas? Atlas => Resources.Load<UIAtlas>(AtlasPath);

    public static SceneObject Child(string name, Transform parent, Vector3 position)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent, false);
        child.Transform.LocalPosition = position;
        child.Layer = parent.SceneObject.Layer;
        return child;
    }

    public static UISprite Sprite(Transform parent, string name, string spriteName, Vector3 position, int width, int height, int depth, UISpriteType type = UISpriteType.Sliced)
    {
        var sprite = Child(name, parent, position).AddComponent<UISprite>();
        sprite.atlas = Atlas;
        sprite.spriteName = spriteName;
        sprite.type = type;
        sprite.SetSize(width, height);
        sprite.depth = depth;
        return sprite;
    }

    public static UILabel Label(Transform parent, string name, Vector3 position, int width, int height, int depth, int fontSize)
    {
        var label = Child(name, parent, position).AddComponent<UILabel>();
        label.SetSize(width, height);
        label.depth = depth;
        label.fontSize = fontSize;
        label.overflowMethod = UILabelOverflow.ShrinkContent;
        label.text = "";
        return label;
    }

    /// <summary>
    /// Stands a tile model under <paramref name="parent"/>: its root ("ModelRoot") on the model layer, <paramref name="back"/>
    /// behind <paramref name="centre"/>, and the box it is fitted into ("ModelSize") at the centre, of the size and
    /// depth given. Returns the root.
    /// </summary>
    public static Transform StandModel(UIHeroTileModel model, Transform parent, Vector3 centre, float back, int layer, int width, int height, int depth,
        HeroScreenServices? services)
    {
        var root = Child("ModelRoot", parent, centre + new Vector3(0f, 0f, -back));
        root.Layer = layer;
        var size = Child("ModelSize", parent, centre).AddComponent<UIWidget>();
        size.SetSize(width, height);
        size.depth = depth;
        model.Setup(null, size, root.Transform, null);
        model.Services = services;
        return root.Transform;
    }

    /// <summary>Makes the widget answer presses and clicks over its whole rectangle.</summary>
    public static void MakeTappable(UIWidget widget)
    {
        widget.SceneObject.AddComponent<BoxCollider>();
        widget.autoSizeCollider = true;
        widget.ResizeCollider();
    }
}
