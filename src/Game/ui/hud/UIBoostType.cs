using MetaItems;

/// <summary>
/// A boost's line in the boost information popup: its ability's description with the first mechanic's value, and its
/// icon lit when the boost is active, dimmed when not.
/// </summary>
public class UIBoostType : Behaviour
{
    [Serialized] private UILabel? _messageLabel;
    [Serialized] private UISprite? _iconSprite;
    [Serialized] private UISprite? _iconSpriteDeactivated;
    [Serialized] private UISprite? _iconShadow;

    public string Message => _messageLabel?.text ?? "";

    public void Bind(UILabel message, UISprite icon, UISprite deactivated, UISprite shadow)
    {
        _messageLabel = message;
        _iconSprite = icon;
        _iconSpriteDeactivated = deactivated;
        _iconShadow = shadow;
    }

    public void BuildBoostLine(BoostData boostItem, bool isActive, Translation translation, ItemDrawingHelper? drawing)
    {
        var ability = boostItem.Ability;
        if (_messageLabel != null)
            _messageLabel.text = translation.GetAbilityDescription(ability, ability.FirstMechanic.Value);
        var spriteName = drawing?.GetBoostSpriteNameFromAbilityIcon(ability.IconName) ?? ItemDrawingHelper.BoostFallback;
        foreach (var sprite in (UISprite?[])[_iconShadow, _iconSpriteDeactivated, _iconSprite])
        {
            if (sprite != null)
                sprite.spriteName = spriteName;
        }
        if (_iconSprite != null)
            _iconSprite.enabled = isActive;
        if (_iconSpriteDeactivated != null)
            _iconSpriteDeactivated.enabled = !isActive;
    }
}
