/// <summary>A tile of the hero screen: it shows whether it is the one picked (its selection frame).</summary>
public class UIHeroScreenTile : Behaviour
{
    [Serialized] private SceneObject? _selection = null;

    /// <summary>Whether the selection frame is shown.</summary>
    public bool IsFocused { get; private set; }

    /// <summary>The frame shown while the tile is focused (set as the tile is made).</summary>
    public SceneObject? Selection
    {
        get => _selection;
        set => _selection = value;
    }

    /// <summary>Shows or hides the tile's selection.</summary>
    public void SetFocused(bool focused)
    {
        IsFocused = focused;
        _selection?.SetActive(focused);
    }
}
