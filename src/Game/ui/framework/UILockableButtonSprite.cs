// The lower camel names are the ones templates set.
#pragma warning disable IDE1006

/// <summary>
/// Beside a lockable button: a sprite that shows one picture while the button is locked and another while it is not,
/// and twinkles only while unlocked.
/// </summary>
public class UILockableButtonSprite : UILockableButtonCompanion
{
    public UISprite? sprite;
    public string lockedSpriteName = "";
    public string unlockedSpriteName = "";
    public UITwinkle? twinkle;

    /// <summary>Sets the sprite and its two pictures (as the button is made in code) and shows the button's present state.</summary>
    public void Setup(UISprite target, string locked, string unlocked)
    {
        sprite = target;
        twinkle = target.SceneObject.GetComponent<UITwinkle>() ?? target.SceneObject.AddComponent<UITwinkle>();
        lockedSpriteName = locked;
        unlockedSpriteName = unlocked;
        Refresh();
    }

    protected override void Apply(bool locked)
    {
        if (sprite == null)
            return;
        sprite.spriteName = locked ? lockedSpriteName : unlockedSpriteName;
        twinkle?.Toggle(!locked, sprite);
    }
}
