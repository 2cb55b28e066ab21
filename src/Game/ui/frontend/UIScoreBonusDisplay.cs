using System.Globalization;
using System.Numerics;
using MetaItems;

/// <summary>
/// The score bonus breakdown on the goals screen's front page: the total bonus a run starts with ("+" and the
/// percentage: the level's bonus and every owned hero's, weapon's, armour's and pet's), then one row each for the
/// levels, heroes, weapons, armour and pets with how far the player has come (reached or owned of all) and the bonus
/// they give.
/// </summary>
public class UIScoreBonusDisplay : Behaviour
{
    /// <summary>The rows in the order shown, each with its text key and fallback.</summary>
    public static readonly (string Key, string Fallback)[] Rows =
    [
        ("scoreBonus_levels", "LEVELS"),
        ("scoreBonus_heroes", "HEROES"),
        ("scoreBonus_weapons", "WEAPONS"),
        ("scoreBonus_armour", "ARMOUR"),
        ("scoreBonus_pets", "PETS"),
    ];

    public const string TotalKey = "scoreBonus_total";

    private const int RowHeight = 34;

    private UILabel? _totalLabel;
    private UIEventButton? _button;

    /// <summary>Raised on a tap anywhere on the breakdown.</summary>
    public event Action? OnTapped;

    /// <summary>The breakdown's button (its backing).</summary>
    public UIEventButton? Button => _button;
    private readonly UILabel?[] _nameLabels = new UILabel?[Rows.Length];
    private readonly UILabel?[] _progressLabels = new UILabel?[Rows.Length];
    private readonly UILabel?[] _bonusLabels = new UILabel?[Rows.Length];

    /// <summary>The total's text as shown.</summary>
    public string TotalText => _totalLabel?.text ?? "";

    /// <summary>A row's progress ("reached/all") as shown.</summary>
    public string ProgressText(int row) => _progressLabels[row]?.text ?? "";

    /// <summary>A row's bonus ("+n%") as shown.</summary>
    public string BonusText(int row) => _bonusLabels[row]?.text ?? "";

    /// <summary>Lays out the display's widgets under <paramref name="parent"/>, its total on top and the rows under it.</summary>
    public static UIScoreBonusDisplay Create(Transform parent, int depth)
    {
        var root = UIFaceParts.Child("ScoreBonusDisplay", parent, Vector3.Zero);
        root.Transform.LocalScale = Vector3.One;
        var display = root.AddComponent<UIScoreBonusDisplay>();
        var t = root.Transform;
        var backing = UIFaceParts.Sprite(t, "Backing", "panel", new Vector3(0f, -RowHeight * Rows.Length / 2f + 4f, 0f), 620, RowHeight * (Rows.Length + 1) + 24, depth, new Color(0.16f, 0.16f, 0.24f, 0.9f));
        // The whole breakdown is a button: a tap asks for the score bonus popup.
        backing.SceneObject.AddComponent<BoxCollider>();
        backing.autoSizeCollider = true;
        backing.ResizeCollider();
        display._button = backing.SceneObject.AddComponent<UIEventButton>();
        display._button.OnButtonClick += () => display.OnTapped?.Invoke();
        display._totalLabel = UIFaceParts.Label(t, "Total", new Vector3(0f, 24f, 0f), 580, 32, depth + 1, 26, null);
        display._totalLabel.color = new Color(1f, 0.85f, 0.3f, 1f);
        for (var i = 0; i < Rows.Length; i++)
        {
            var y = -12f - i * RowHeight;
            display._nameLabels[i] = Aligned(UIFaceParts.Label(t, "Name" + i, new Vector3(-150f, y, 0f), 260, 28, depth + 1, 20, null), UITextAlignment.Left);
            display._progressLabels[i] = UIFaceParts.Label(t, "Progress" + i, new Vector3(80f, y, 0f), 140, 28, depth + 1, 20, null);
            display._bonusLabels[i] = Aligned(UIFaceParts.Label(t, "Bonus" + i, new Vector3(220f, y, 0f), 120, 28, depth + 1, 20, null), UITextAlignment.Right);
        }
        return display;
    }

    private static UILabel Aligned(UILabel label, UITextAlignment alignment)
    {
        label.alignment = alignment;
        return label;
    }

    /// <summary>Fills the breakdown from the player's state.</summary>
    public void Build(GameState state, Translation translation)
    {
        var data = state.GameData;
        var levelBonus = data.LevelsGameData.GetScoreMultiplierBonusForLevel(state.Level);
        var total = levelBonus + state.ComputeCollectionScoreBonus();
        Write(_totalLabel, translation.GetUIString(TotalKey, "SCORE BONUS") + " +" + Percent(total));
        int weapons = 0, armour = 0;
        foreach (var item in data.GearGameData.GearItems)
        {
            if (item.Value.Type == GearType.Weapon)
                weapons++;
            else
                armour++;
        }
        int ownedWeapons = 0, ownedArmour = 0;
        foreach (var gear in state.GearInventory.Gear)
        {
            if (gear.GearInfo == null)
                continue;
            if (gear.GearInfo.Type == GearType.Weapon)
                ownedWeapons++;
            else
                ownedArmour++;
        }
        SetRow(0, translation, state.Level, data.LevelsGameData.MaxLevel, levelBonus);
        SetRow(1, translation, state.CharacterInventory.Characters.Count, data.CharactersGameData.CharacterItems.Count(), state.ComputeCharacterScoreBonus());
        SetRow(2, translation, ownedWeapons, weapons, state.ComputeWeaponScoreBonus());
        SetRow(3, translation, ownedArmour, armour, state.ComputeArmorScoreBonus());
        SetRow(4, translation, state.PetInventory.Pets.Count, data.PetsGameData.Pets.Count(), state.ComputePetScoreBonus());
    }

    private void SetRow(int row, Translation translation, int reached, int all, float bonus)
    {
        Write(_nameLabels[row], translation.GetUIString(Rows[row].Key, Rows[row].Fallback));
        Write(_progressLabels[row], reached.ToString(CultureInfo.InvariantCulture) + "/" + all.ToString(CultureInfo.InvariantCulture));
        Write(_bonusLabels[row], "+" + Percent(bonus));
    }

    // A bonus fraction as a percentage with at most one decimal.
    private static string Percent(float bonus) => MathF.Round(bonus * 100f, 1).ToString("0.#", CultureInfo.InvariantCulture) + "%";

    private static void Write(UILabel? label, string text)
    {
        if (label != null)
            label.text = text;
    }
}
