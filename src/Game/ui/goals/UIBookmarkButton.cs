using System.Numerics;

/// <summary>A button with a coloured fill that tells whether it is the chosen one.</summary>
public class UIBookmarkButton : UIEventButton
{
    [Serialized] private UISprite? _fill;
    [Serialized] private Color _selectedColor = new(1f, 0.78f, 0.2f, 1f);
    [Serialized] private Color _unSelectedColor = new(0.45f, 0.42f, 0.5f, 1f);

    public UISprite? Fill => _fill;

    /// <summary>Lays out a bookmark under <paramref name="parent"/> at <paramref name="at"/>: a ribbon with its caption.</summary>
    public static UIBookmarkButton Create(Transform parent, string name, Vector3 at, string caption)
    {
        var fill = UIFaceParts.Sprite(parent, name, "white", at, 150, 36, 2, new Color(0.45f, 0.42f, 0.5f, 1f));
        fill.SceneObject.AddComponent<BoxCollider>();
        fill.autoSizeCollider = true;
        fill.ResizeCollider();
        var bookmark = fill.SceneObject.AddComponent<UIBookmarkButton>();
        bookmark._fill = fill;
        var label = UIFaceParts.Label(fill.Transform, "Caption", Vector3.Zero, 138, 28, 3, 18, null);
        label.color = UIFaceParts.CaptionColor;
        label.effectStyle = UILabelEffect.None;
        label.text = caption;
        bookmark.SetSelectedState(false);
        return bookmark;
    }

    /// <summary>Tints the fill with the chosen or the other colour.</summary>
    public void SetSelectedState(bool selected)
    {
        if (_fill != null)
            _fill.color = selected ? _selectedColor : _unSelectedColor;
    }
}
