// The lower camel names are the ones templates set.
#pragma warning disable IDE1006

using System.Globalization;
using System.Numerics;

/// <summary>Beside a lockable button: the level it unlocks at, as a text, a number and the level's tier badge. It does not follow the lock.</summary>
public class UILockableButtonLevel : Behaviour
{
    public const string DefaultLevelText = "UNLOCK AT LEVEL";

    public UILabel? levelTextLabel;
    public UILabel? levelNumberLabel;
    public string levelTextKey = "";
    public Transform? levelBadgeRoot;
    private SceneObject? _levelBadge;

    /// <summary>The sheets the text is read from; none shows the fallback.</summary>
    public Translation? Texts { get; set; }

    /// <summary>Makes a new badge object for a level (the level tiers'); none makes no badge.</summary>
    public Func<int, SceneObject?>? Badges { get; set; }

    public SceneObject? LevelBadge => _levelBadge;

    protected override void Awake() => ShowText();

    /// <summary>Sets the parts (as the button is made in code) and shows the text.</summary>
    public void Setup(UILabel? text, UILabel? number, Transform? badgeRoot, Translation? texts, Func<int, SceneObject?>? badges)
    {
        levelTextLabel = text;
        levelNumberLabel = number;
        levelBadgeRoot = badgeRoot;
        Texts = texts;
        Badges = badges;
        ShowText();
    }

    private void ShowText()
    {
        if (levelTextLabel != null)
            levelTextLabel.text = Texts?.GetUIString(levelTextKey, DefaultLevelText) ?? DefaultLevelText;
    }

    /// <summary>Shows the level and puts its tier's badge, in place of the last one, under the badge root on its layer.</summary>
    public void SetLevelRequirement(int level)
    {
        if (levelNumberLabel != null)
            levelNumberLabel.text = level.ToString(CultureInfo.InvariantCulture);
        if (_levelBadge != null)
            Destroy(_levelBadge);
        _levelBadge = null;
        if (levelBadgeRoot == null || Badges?.Invoke(level) is not { } badge)
            return;
        _levelBadge = badge;
        badge.Transform.SetParent(levelBadgeRoot, false);
        badge.Transform.LocalPosition = Vector3.Zero;
        badge.Transform.LocalScale = Vector3.One;
        badge.Transform.LocalRotation = Quaternion.Identity;
        badge.SetLayerRecursively(levelBadgeRoot.SceneObject.Layer);
    }
}
