// The lower camel names are the ones templates set.
#pragma warning disable IDE1006

using System.Globalization;

/// <summary>
/// A button locked until the player reaches a level: locked, it shows its lock elements and a text with the level;
/// unlocked, its regular elements.
/// </summary>
public class UILevelLockedButton : UILockableButton
{
    public const string DefaultLevelLockText = "LVL. {0}";

    public SceneObject? lockElements;
    public SceneObject? regularElements;
    public UILabel? levelLockText;
    [Serialized] private string _levelLockTextKey = "";
    [Serialized] private string _levelLockTextFallback = DefaultLevelLockText;
    [Serialized] private UILabel? _unlockedLabel;

    /// <summary>The player's level the lock is measured against.</summary>
    public Func<int>? PlayerLevelSource { get; set; }

    /// <summary>The sheets the lock text is read from; none shows the fallback.</summary>
    public Translation? Texts { get; set; }

    public int PlayerLevel => PlayerLevelSource?.Invoke() ?? 0;

    /// <summary>The interface sheet's key of the level text (a button made in code names it here); empty shows the fallback.</summary>
    public string LevelLockTextKey
    {
        get => _levelLockTextKey;
        set => _levelLockTextKey = value;
    }

    /// <summary>Sets the parts (as the button is made in code).</summary>
    public void Setup(SceneObject? locked, SceneObject? regular, UILabel? lockText, UILabel? unlockedLabel, Func<int> playerLevel, Translation? texts)
    {
        lockElements = locked;
        regularElements = regular;
        levelLockText = lockText;
        _unlockedLabel = unlockedLabel;
        PlayerLevelSource = playerLevel;
        Texts = texts;
    }

    /// <summary>Locks or unlocks; the regular elements show whatever the state (a level lock shows its own).</summary>
    public override void SetLocked(bool locked)
    {
        base.SetLocked(locked);
        regularElements?.SetActive(true);
        lockElements?.SetActive(false);
    }

    /// <summary>Locks the button while the player is below <paramref name="level"/>, showing the lock and the level.</summary>
    public void SetItemLevel(int level)
    {
        bool locked = PlayerLevel < level;
        SetLocked(locked);
        lockElements?.SetActive(locked);
        regularElements?.SetActive(!locked);
        if (levelLockText != null)
        {
            string format = Texts?.GetUIString(_levelLockTextKey, _levelLockTextFallback) ?? _levelLockTextFallback;
            levelLockText.text = string.Format(CultureInfo.InvariantCulture, format, level);
        }
    }

    public void SetUnlockedLabelText(string text)
    {
        if (_unlockedLabel != null)
            _unlockedLabel.text = text;
    }
}
