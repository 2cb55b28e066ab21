using System.Globalization;

/// <summary>One level of the level section: the level's tier badge and the level in digits.</summary>
public class UIMissionsLevelBox : Behaviour
{
    [Serialized] private UILevelBadge? _levelBagde;
    [Serialized] private UILabel? _levelLabel;

    public UILevelBadge? LevelBadge => _levelBagde;

    public UILabel? LevelLabel => _levelLabel;

    /// <summary>The level shown; 0 before the first.</summary>
    public int Level { get; private set; }

    /// <summary>The box's badge and label, as the section lays them out.</summary>
    public void Setup(UILevelBadge badge, UILabel label)
    {
        _levelBagde = badge;
        _levelLabel = label;
    }

    public void BuildLevelBox(int level)
    {
        Level = level;
        _levelBagde?.SetBagdeLevel(level);
        if (_levelLabel != null)
            _levelLabel.text = level.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The top level's box looks like any other.</summary>
    public void BuildLevelBoxMaxLevel(int level) => BuildLevelBox(level);
}
