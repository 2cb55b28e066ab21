namespace Mirk.Engine;

/// <summary>How a sprite covers its widget.</summary>
public enum UISpriteType
{
    Simple = 0,
    /// <summary>Nine-slice by the sprite's borders: corners keep their size, edges and middle stretch.</summary>
    Sliced = 1,
    Tiled = 2,
    /// <summary>Cut to <see cref="UISprite.fillAmount"/> along <see cref="UISprite.fillDirection"/>.</summary>
    Filled = 3,
}
