using System.Globalization;
using System.Numerics;
using MetaItems;

/// <summary>
/// The information panel of an item: its name, its level and score bonus, its abilities at that level and one
/// upgrade slot per upgrade step, lit up to the level reached. A tap of a slot raises
/// <see cref="OnUpgradeSlotClicked"/>, the slot tapped kept in <see cref="ClickedSlot"/>. The panel's widgets are
/// made at its first build.
/// </summary>
public abstract class UIItemDisplay : Behaviour
{
    public const string LevelKey = "itemDisplay_level";
    public const string ScoreBonusKey = "itemDisplay_scoreBonus";
    public const int SlotSize = 26;

    private readonly List<UIUpgradeSlot> _slots = new();
    private UILabel? _nameLabel;
    private UILabel? _statsLabel;
    private UIAbilityUpgrade? _abilityUpgrade;

    /// <summary>Raised when an upgrade slot is tapped.</summary>
    public event Action? OnUpgradeSlotClicked;

    /// <summary>The services the texts and abilities come from.</summary>
    public HeroScreenServices? Services { get; set; }

    public UILabel? NameLabel => _nameLabel;

    public UILabel? StatsLabel => _statsLabel;

    public UIAbilityUpgrade? AbilityUpgrade => _abilityUpgrade;

    /// <summary>The slots in use (one per upgrade step of the item shown).</summary>
    public IReadOnlyList<UIUpgradeSlot> UpgradeSlots => _slots;

    /// <summary>Slots lit.</summary>
    public int FilledSlots
    {
        get
        {
            int n = 0;
            foreach (var slot in _slots)
                n += slot.Filled && slot.SceneObject.ActiveSelf ? 1 : 0;
            return n;
        }
    }

    /// <summary>The level shown (clamped to the item's steps).</summary>
    public int ShownLevel { get; private set; }

    /// <summary>The slot of the next upgrade step; none once the item shown is fully upgraded.</summary>
    public UIUpgradeSlot? NextSlot => ShownLevel < _slots.Count && _slots[ShownLevel].SceneObject.ActiveSelf ? _slots[ShownLevel] : null;

    /// <summary>The slot tapped last (set before <see cref="OnUpgradeSlotClicked"/> is raised).</summary>
    public UIUpgradeSlot? ClickedSlot { get; private set; }

    internal void NotifyUpgradeSlotClicked(UIUpgradeSlot slot)
    {
        ClickedSlot = slot;
        OnUpgradeSlotClicked?.Invoke();
    }

    /// <summary>The prefix of the tutorial identifier of the item's next upgrade step, followed by the item's id.</summary>
    public const string UpgradeIdentifierPrefix = "btnUpgrade";

    /// <summary>
    /// Fills the panel; the level is clamped to the item's steps. The next step to reach carries the tutorial
    /// identifier "btnUpgrade" and the item's id (none does once the item is fully upgraded).
    /// </summary>
    protected void BuildDisplay(string itemId, string name, int upgradeLevel, int maxUpgradeStep, float passiveScoreBonus, IEnumerable<string> abilityIds)
    {
        Make();
        int level = Math.Clamp(upgradeLevel, 0, Math.Max(0, maxUpgradeStep));
        ShownLevel = level;
        _nameLabel!.text = name;
        var services = Services;
        string levelText = services?.Text(LevelKey, "Level {0}/{1}") ?? "Level {0}/{1}";
        string bonusText = services?.Text(ScoreBonusKey, "+{0}% score") ?? "+{0}% score";
        _statsLabel!.text = string.Format(CultureInfo.InvariantCulture, levelText, level + 1, maxUpgradeStep + 1)
            + "\n" + string.Format(CultureInfo.InvariantCulture, bonusText, MathF.Round(passiveScoreBonus * 100f, 1));
        _abilityUpgrade!.Services = services;
        _abilityUpgrade.Build(abilityIds);
        for (int i = 0; i < maxUpgradeStep; i++)
        {
            if (i == _slots.Count)
                _slots.Add(MakeSlot(i));
            _slots[i].SceneObject.SetActive(true);
            _slots[i].SetFilled(i < level);
            _slots[i].TutorialIdentifier!.Identifier = i == level ? UpgradeIdentifierPrefix + itemId : "";
        }
        for (int i = Math.Max(0, maxUpgradeStep); i < _slots.Count; i++)
            _slots[i].SceneObject.SetActive(false);
    }

    /// <summary>Empties the panel: no name, no stats, no abilities, no slots.</summary>
    public void Cleanup()
    {
        if (_nameLabel != null)
            _nameLabel.text = "";
        if (_statsLabel != null)
            _statsLabel.text = "";
        _abilityUpgrade?.Cleanup();
        foreach (var slot in _slots)
        {
            slot.SceneObject.SetActive(false);
            slot.TutorialIdentifier!.Identifier = "";
        }
    }

    private void Make()
    {
        if (_nameLabel != null)
            return;
        _nameLabel = HeroWidgets.Label(Transform, "Name", new Vector3(0f, 120f, 0f), 380, 36, 6, 28);
        _statsLabel = HeroWidgets.Label(Transform, "Stats", new Vector3(0f, 70f, 0f), 380, 56, 6, 20);
        _statsLabel.overflowMethod = UILabelOverflow.ClampContent;
        _abilityUpgrade = HeroWidgets.Child("Abilities", Transform, new Vector3(0f, 10f, 0f)).AddComponent<UIAbilityUpgrade>();
    }

    private UIUpgradeSlot MakeSlot(int index)
    {
        var face = HeroWidgets.Sprite(Transform, "UpgradeSlot", "white", new Vector3(-160f + index * (SlotSize + 6), 36f, 0f), SlotSize, SlotSize, 6, UISpriteType.Simple);
        HeroWidgets.MakeTappable(face);
        var slot = face.SceneObject.AddComponent<UIUpgradeSlot>();
        slot.Display = this;
        slot.Face = face;
        slot.Index = index;
        slot.TutorialIdentifier = face.SceneObject.AddComponent<UITutorialButtonIdentifier>();
        return slot;
    }
}
