using Abilities;

/// <summary>
/// The row of active-boost icons at the foot of the run's powerup lines: each icon is named like a boost ability's
/// icon, and an active ability lights the first icon of its name. Tapping the row opens the boost info popup on the
/// boosts, with those on the hero marked.
/// </summary>
public class UIBoostsLine : Behaviour
{
    [Serialized] private UISprite[] _boostAbilityIcons = [];
    private UIEventButton? _button;

    public IReadOnlyList<UISprite> Icons => _boostAbilityIcons;

    /// <summary>The row's button, which opens the boost info popup.</summary>
    public UIEventButton? Button => _button;

    public void Bind(UISprite[] icons) => _boostAbilityIcons = icons;

    protected override void Awake()
    {
        _button = GetComponent<UIEventButton>();
        if (_button != null)
            _button.OnButtonClick += OpenBoostInfo;
    }

    protected override void OnDestroy()
    {
        if (_button != null)
            _button.OnButtonClick -= OpenBoostInfo;
    }

    private void OpenBoostInfo() =>
        GetComponentInParent<UIIngameController>(true)?.OpenBoostInfo(static popup => popup.ShowBoostMessage());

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
