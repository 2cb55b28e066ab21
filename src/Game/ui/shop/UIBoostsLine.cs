using Abilities;

/// <summary>
/// The row of active-boost icons in the run's header: each icon is named like a boost ability's icon, and an active
/// ability lights the first icon of its name.
/// </summary>
public class UIBoostsLine : Behaviour
{
    [Serialized] private UISprite[] _boostAbilityIcons = [];

    public IReadOnlyList<UISprite> Icons => _boostAbilityIcons;

    public void Bind(UISprite[] icons) => _boostAbilityIcons = icons;

    public void RefreshActiveIcons(IReadOnlyList<AbilityInstance> activeAbilities)
    {
        for (int a = 0; a < activeAbilities.Count; a++)
        {
            var iconName = activeAbilities[a].Ability.IconName;
            foreach (var icon in _boostAbilityIcons)
            {
                if (icon.spriteName == iconName)
                {
                    icon.enabled = true;
                    break;
                }
            }
        }
    }

    public void ResetBoostIcons()
    {
        foreach (var icon in _boostAbilityIcons)
            icon.enabled = false;
    }
}
