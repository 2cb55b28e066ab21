// Authored fields are set by content.
#pragma warning disable CS0649

using System.Numerics;
using Abilities;
using MetaItems;

/// <summary>
/// The small in-run popup that says what a boost, an ability or the pet summon does: opened from the boost panel's
/// list, the pet button and a powerup line. It pauses the run while open unless the run was already paused (the boost
/// list, the pause popup), and then starts the resume countdown as it closes.
/// </summary>
public class UIIngameBoostInfoPopup : UITextPopup
{
    public const string PetNameKey = "boost_name_pet";
    public const string PetNameFallback = "[SUMMON PET]";
    public const string PetDescriptionKey = "boost_description_pet";
    public const string PetDescriptionFallback = "[When riding a pet you:\nKeep combos, revive when dying and become a coin magnet!\nDouble tap to summon your pet.]";
    public const string BoostsTitleKey = "boostInfo_title";
    public const string BoostsTitleFallback = "BOOSTS";
    public const string ActiveKey = "boostInfo_active";
    public const string ActiveFallback = "(active)";

    public const string PetIconName = "abilityIcon_petWhistle";

    [Serialized] private UIGrid? _childGrid;
    [Serialized] private UIBoostType? _boostLinePrefab;
    private readonly List<UIBoostType> _boostLines = new();
    private UIIngameController? _hud;
    private UIAbilityIconProgressView? _abilityIconView;
    private bool _iconSet;
    private string _header = "";
    private string[] _lines = [];
    private string[] _actions = [];
    private bool _wasPausedWhenOpened;
    private bool _pausedByPopup;

    public override UIPopupID popupID => UIPopupID.ABILITY_INFO_POPUP;

    /// <summary>The run was paused (without its countdown) when the popup came: the popup neither pauses nor resumes it.</summary>
    public bool WasPausedWhenOpened => _wasPausedWhenOpened;

    public string Header => _header;

    public IReadOnlyList<string> MessageLines => _lines;

    /// <summary>The list of boosts' lines, one a boost, in the order offered (none for an ability or the pet).</summary>
    public IReadOnlyList<UIBoostType> BoostLines => _boostLines;

    /// <summary>The icon beside the title, shown for an ability or the pet summon; none for the list of boosts.</summary>
    public UIAbilityIconProgressView? IconView => _iconSet ? _abilityIconView : null;

    protected override string Title => _header;

    protected override string[] Actions => _actions;

    protected override int LineCount => _lines.Length;

    protected override string Line(int index) => _lines[index];

    /// <summary>Binds the popup to the run's HUD as it arrives and pauses the run unless it was paused already.</summary>
    public void Attach(UIIngameController hud)
    {
        _hud = hud;
        _actions = [UIText("messagePopup_ok", "OK")];
        var time = hud.Services.Time();
        _wasPausedWhenOpened = time.IsPaused && !hud.ResumePause.Counting;
        if (!_wasPausedWhenOpened)
        {
            hud.ScreenLoot?.SetScreenLootCameraEnabled(false);
            if (hud.Services.Input() is { } input)
                input.AcceptInput = false;
            time.IsPaused = true;
            _pausedByPopup = true;
        }
        hud.ResumePause.DisableElement();
        // The interface's 3D camera back on and over the full screen, whatever clip a menu left it with.
        hud.Cameras?.ResetCamera3D();
    }

    public override void OnHide()
    {
        base.OnHide();
        _hud?.ScreenLoot?.SetScreenLootCameraEnabled(true);
    }

    /// <summary>One ability: its name, and its description with its first mechanic's value.</summary>
    public void ShowMessage(Ability ability)
    {
        _header = Texts.GetAbilityName(ability);
        ClearBoostLines();
        SetMessage(Texts.GetAbilityDescription(ability, ability.FirstMechanic.Value));
        ShowIcon(ability.IconName);
    }

    /// <summary>The pet summon: what riding the pet does and how to summon it.</summary>
    public void ShowPetMessage()
    {
        _header = UIText(PetNameKey, PetNameFallback);
        ClearBoostLines();
        SetMessage(UIText(PetDescriptionKey, PetDescriptionFallback));
        ShowIcon(PetIconName);
    }

    /// <summary>
    /// The boosts the run-start panel offers, one line each from the line template under the grid: the boost's
    /// description with its value and its icon, lit for a boost active on the hero and grey for the others.
    /// </summary>
    public void ShowBoostMessage()
    {
        _header = UIText(BoostsTitleKey, BoostsTitleFallback);
        HideIcon();
        _lines = [];
        ClearBoostLines();
        if (_hud == null || _boostLinePrefab == null || _childGrid == null)
            return;
        var services = _hud.Services;
        var boosts = services.BoostsForActivation();
        var active = services.Abilities()?.ActiveAbilities;
        var drawing = services.Drawing();
        for (int i = 0; i < boosts.Count; i++)
        {
            var boost = boosts[i];
            var line = Instantiate(_boostLinePrefab.SceneObject, _childGrid.Transform).GetComponent<UIBoostType>()!;
            line.SceneObject.Name = "BoostLine" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            line.Transform.LocalPosition = Vector3.Zero;
            line.Transform.LocalRotation = Quaternion.Identity;
            line.Transform.LocalScale = Vector3.One;
            line.SceneObject.SetActive(true);
            line.BuildBoostLine(boost, IsActive(boost, active), Texts, drawing);
            _boostLines.Add(line);
        }
        _childGrid.Reposition();
    }

    private void ClearBoostLines()
    {
        foreach (var line in _boostLines)
        {
            if (IsAlive(line))
                Destroy(line.SceneObject);
        }
        _boostLines.Clear();
    }

    // A boost counts as active when an ability on the hero has its ability's icon.
    private static bool IsActive(BoostData boost, IReadOnlyList<AbilityInstance>? active)
    {
        if (active == null || boost.Ability is not { } ability)
            return false;
        for (int i = 0; i < active.Count; i++)
        {
            if (string.Equals(active[i].Ability.IconName, ability.IconName, StringComparison.Ordinal))
                return true;
        }
        return false;
    }

    // The icon in its active look (a full ring), at the title's left.
    private void ShowIcon(string iconName)
    {
        if (_abilityIconView == null)
        {
            var title = Transform.Find("Title");
            var place = title != null ? title.LocalPosition with { X = -140f } : Vector3.Zero;
            _abilityIconView = HudWidgets.Child(SceneObject, "AbilityIcon", place).AddComponent<UIAbilityIconProgressView>();
        }
        _abilityIconView.SceneObject.SetActive(true);
        _abilityIconView.Setup(iconName, Color.White);
        _abilityIconView.SnapProgress(1f);
        _iconSet = true;
    }

    private void HideIcon()
    {
        _abilityIconView?.SceneObject.SetActive(false);
        _iconSet = false;
    }

    private void SetMessage(string message) => _lines = message.Length == 0 ? [] : message.Split('\n');

    public override void Press(int action) => Close();

    public override void OnBack() => Close();

    public override void OnClose()
    {
        base.OnClose();
        if (_iconSet)
            _abilityIconView!.Cleanup();
        if (!_pausedByPopup || _hud == null)
            return;
        _pausedByPopup = false;
        if (_hud.Services.Input() is { } input)
            input.AcceptInput = true;
        _hud.Services.Time().IsPaused = false;
        _hud.ResumePause.ShowResume();
    }
}
