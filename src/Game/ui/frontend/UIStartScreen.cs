/// <summary>
/// The start screen: the game's title, the high score, the play button that starts a run, and one button per meta
/// screen or popup. A meta button is named after the id it opens ("Button_SHOP_SCREEN", "Button_MAILBOX_POPUP"), or its
/// helper names the screen (the chest button, "Button_CHEST_SHOP", leads to the shop's chests): a
/// screen opens through the screen controller with the way back to this screen registered, a popup through the popup
/// controller with its background.
/// </summary>
public class UIStartScreen : UIScreen
{
    public const string KPlayButton = "PlayButton";
    public const string KButtonPrefix = "Button_";

    private readonly NumberText _highScore = new("");
    private UILabel? _titleLabel;
    private UILabel? _highScoreLabel;
    private UILabel? _playLabel;
    private string _highScorePrefix = "";
    private int _highScoreShown = -1;

    // What each button opens, by the button's index; NONE for the play button and unknown names.
    private UIScreenID[] _opensScreen = [];
    private UIPopupID?[] _opensPopup = [];

    public override UIScreenID screenID => UIScreenID.START_SCREEN;

    /// <summary>The screen a meta button opens (by its index), or none.</summary>
    public UIScreenID ScreenOf(int button) => button >= 0 && button < _opensScreen.Length ? _opensScreen[button] : UIScreenID.NONE;

    /// <summary>The popup a meta button opens (by its index), or none.</summary>
    public UIPopupID? PopupOf(int button) => button >= 0 && button < _opensPopup.Length ? _opensPopup[button] : null;

    protected override void OnPrepare()
    {
        var buttons = Buttons;
        _opensScreen = new UIScreenID[buttons.Count];
        _opensPopup = new UIPopupID?[buttons.Count];
        for (int i = 0; i < buttons.Count; i++)
        {
            _opensScreen[i] = UIScreenID.NONE;
            string name = buttons[i].SceneObject.Name;
            if (name == KPlayButton || !name.StartsWith(KButtonPrefix, StringComparison.Ordinal))
                continue;
            string id = name[KButtonPrefix.Length..];
            if (Enum.TryParse<UIScreenID>(id, out var screen))
                _opensScreen[i] = screen;
            else if (Enum.TryParse<UIPopupID>(id, out var popup))
                _opensPopup[i] = popup;
            else if (buttons[i].SceneObject.GetComponent<UIStartScreenButtonHelper>() is { OpensScreen: not UIScreenID.NONE } helper)
                _opensScreen[i] = helper.OpensScreen;
            else
                EngineLog.LogError("DATA ERROR: start screen button " + name + " names no screen or popup");
        }
        _titleLabel = FindLabel("Title");
        _highScoreLabel = FindLabel("HighScore");
        _playLabel = FindLabel(KPlayButton + "/Caption");
        _interruptedPurchases = GetComponent<IHomePurchases>();
    }

    public override void Initialize()
    {
        base.Initialize();
        _highScorePrefix = UIText("start_highScore", "High score: ");
        SetText(_titleLabel, "start_title", "Mirk");
        SetText(_playLabel, "start_play", "Play");
        var captions = Buttons;
        for (int i = 0; i < captions.Count; i++)
        {
            if (_opensScreen[i] == UIScreenID.NONE && _opensPopup[i] == null)
                continue;
            var caption = captions[i].Transform.Find("Caption")?.SceneObject.GetComponent<UILabel>();
            string id = captions[i].SceneObject.Name[KButtonPrefix.Length..];
            var (key, fallback) = CaptionOf(id);
            SetText(caption, key, fallback);
        }
    }

    // The sheet's key of a meta button's caption, by the id the button opens.
    private static (string Key, string Fallback) CaptionOf(string id) => id switch
    {
        nameof(UIScreenID.ME_SCREEN) => ("start_hero", "Hero"),
        nameof(UIScreenID.SHOP_SCREEN) => ("start_shop", "Shop"),
        nameof(UIScreenID.GOALS_SCREEN) => ("start_goals", "Goals"),
        nameof(UIScreenID.EVENT_SCREEN) => ("start_events", "Events"),
        nameof(UIScreenID.NEW_SETTINGS_SCREEN) => ("start_settings", "Settings"),
        nameof(UIPopupID.MAILBOX_POPUP) => ("start_mail", "Mail"),
        nameof(UIPopupID.DAILY_QUESTS_POPUP) => ("start_dailyQuests", "Daily quests"),
        nameof(UIPopupID.MISSION_STATUS_POPUP) => ("start_missions", "Missions"),
        nameof(UIPopupID.STARTER_PACK_POPUP) => ("start_starterPack", "Starter pack"),
        "CHEST_SHOP" => ("start_chests", "Chests"),
        "CURRENCY_SHOP" => ("start_currency", "Gold & essence"),
        _ => ("", id),
    };

    public override void OnShow()
    {
        ReleaseRetainedCurrency();
        base.OnShow();
        // The guide's model draws through the interface's model camera, which a screen left may have switched off.
        Controller?.GetComponent<UICameraController>()?.SetCamera3DEnabled(true);
        _highScoreShown = -1;
        ShowHighScore();
        PrepareButtonHelpers();
        StartFlowFinished = false;
        _missionCheckDue = true;
        CheckingMissions = false;
        _linkOfferDue = true;
        // The hero standing before the run wears his armour's effects as the run shows them, not the menus' glow.
        Character.InstanceOrNull?.CharacterModel?.EnableVisualEffectsForIngameCam();
    }

    /// <summary>What holds back the currency a reward animation has yet to bring: the session's, unless a test gives its own.</summary>
    public IDisplayedCurrency? CurrencyHelper
    {
        get => _currencyHelper ??= GameContext.Current.Find<IDisplayedCurrency>();
        set => _currencyHelper = value;
    }

    private IDisplayedCurrency? _currencyHelper;

    // Currency still held back as the home's counters come up belongs to an animation that never landed: it is all
    // released (with the helper's warning), so the counters show what the player has at once.
    private void ReleaseRetainedCurrency()
    {
        if (CurrencyHelper is { } helper && helper.HasAnyRetainedCurrency())
            helper.RemoveAllRetainedCurrency();
    }

    private bool _missionCheckDue;
    private IMenuMissionCheck? _missionCheck;
    private IHomePurchases? _interruptedPurchases;
    private Action? _afterInterruptedPurchases;

    /// <summary>True while the store purchases left unclaimed are claimed and shown; the mission check follows.</summary>
    public bool ShowingInterruptedPurchases { get; private set; }

    /// <summary>The template's step that claims and shows the interrupted store purchases (none: the mission check comes at once).</summary>
    public IHomePurchases? InterruptedPurchases => _interruptedPurchases;

    /// <summary>Whether a bought item's box stands over the screen.</summary>
    public bool PurchasedShown => _interruptedPurchases?.PurchasedShown ?? false;

    // The interrupted purchases first, then the missions completed in the menus.
    private void StartMenuChecks()
    {
        if (_interruptedPurchases is { Running: false })
        {
            ShowingInterruptedPurchases = true;
            _interruptedPurchases.ShowAnyInterruptedPurchases(_afterInterruptedPurchases ??= AfterInterruptedPurchases);
            return;
        }
        StartMissionCheck();
    }

    private void AfterInterruptedPurchases()
    {
        ShowingInterruptedPurchases = false;
        StartMissionCheck();
    }

    private void StartMissionCheck()
    {
        if (MissionCheck is { AnyMissionsCompletedInMenu: true } missions)
        {
            CheckingMissions = true;
            EngineLog.Log("Start: showing the missions completed in the menus");
            missions.CheckForMissionsCompletedInMenu(OnShowingMissions, OnDoneShowingMissions, OnDoneCheckingMissions);
        }
    }

    /// <summary>What shows the missions completed in the menus: the session's mission helper, unless a test gives its own.</summary>
    public IMenuMissionCheck? MissionCheck
    {
        get => _missionCheck ??= GameContext.Current.Find<IMenuMissionCheck>();
        set => _missionCheck = value;
    }

    /// <summary>True from the showing's mission check until it is over; the start flow waits for it.</summary>
    public bool CheckingMissions { get; private set; }

    /// <summary>How far the screen moves aside while the missions show.</summary>
    public const float MissionsOffset = 1000f;

    // The missions are about to show: the screen steps out of view.
    private void OnShowingMissions() => Transform.LocalPosition = new System.Numerics.Vector3(MissionsOffset, 0f, 0f);

    // They have shown: the screen comes back.
    private void OnDoneShowingMissions() => Transform.LocalPosition = System.Numerics.Vector3.Zero;

    private void OnDoneCheckingMissions()
    {
        CheckingMissions = false;
        EngineLog.Log("Start: the menus' mission check is over");
    }

    // The buttons that decide for themselves whether they stand on the screen.
    private readonly List<UIStartScreenButtonHelper> _buttonHelpers = new();
    private readonly List<UILabel> _hiddenLabels = new();

    private void PrepareButtonHelpers()
    {
        _buttonHelpers.Clear();
        SceneObject.GetComponentsInChildren(true, _buttonHelpers);
        // The buttons shown once per item make their copies first, so the copies are prepared with the rest.
        foreach (var helper in _buttonHelpers.ToArray())
        {
            if (IsAlive(helper))
                helper.BuildCopies(this);
        }
        _buttonHelpers.Clear();
        SceneObject.GetComponentsInChildren(true, _buttonHelpers);
        foreach (var helper in _buttonHelpers)
        {
            if (!helper.IsInitialized)
                helper.Initialize();
            helper.Prepare();
            var shown = helper.ShouldShowButton();
            if (!shown)
                GiveLabelsTheFont(helper.SceneObject);
            helper.SceneObject.SetActive(shown);
        }
    }

    // A button hidden before it ever showed gets the language's font on its labels now (a label takes it as it
    // starts), so it prints in that font once it shows.
    private void GiveLabelsTheFont(SceneObject button)
    {
        if (UILabel.ReferenceFontProvider?.Invoke() is not { } reference)
            return;
        _hiddenLabels.Clear();
        button.GetComponentsInChildren(true, _hiddenLabels);
        foreach (var label in _hiddenLabels)
            label.bitmapFont ??= reference;
    }

    public override void OnUpdateScreen()
    {
        ShowHighScore();
        // The missions completed in the menus (by a purchase or a claim elsewhere) show first, the screen aside while
        // they do; the start flow goes on once the check is over.
        if (_missionCheckDue)
        {
            _missionCheckDue = false;
            StartMenuChecks();
        }
        if (CheckingMissions || ShowingInterruptedPurchases)
            return;
        // The link is offered at the screen's first frame, once the tutorial has said whether it is due; without a
        // dialogue standing the start flow finishes then, else as the dialogue closes.
        if (_linkOfferDue)
        {
            _linkOfferDue = false;
            OfferShopRefresh();
            OfferLink();
            if (_linkDialogue is not { IsOpen: true })
                FinishStartFlow();
        }
    }

    // The high score's line is the sheet's prefix and the number: built again in the new language.
    public override void OnTextsChanged()
    {
        _highScorePrefix = UIText("start_highScore", "High score: ");
        _highScoreShown = -1;
        ShowHighScore();
    }

    private static MetaItems.GameState GameState => MetaItems.MetaManager.Instance.GameState;

    // The label changes only when the high score does.
    private void ShowHighScore()
    {
        int highScore = GameState.HighScore;
        if (highScore == _highScoreShown || _highScoreLabel == null)
            return;
        _highScoreShown = highScore;
        _highScoreLabel.text = Texts.FollowedBy(_highScorePrefix, _highScore.For(highScore));
    }

    /// <summary>The back key closes the purchased box while it stands.</summary>
    public override void OnBack()
    {
        if (PurchasedShown)
            _interruptedPurchases!.ClosePurchased();
    }

    public override void Press(int action)
    {
        // While the purchased box stands, its close is the one button that acts.
        if (PurchasedShown)
        {
            if (action >= 0 && action < Buttons.Count && Buttons[action].SceneObject.Name == IHomePurchases.CloseButtonName)
                _interruptedPurchases!.ClosePurchased();
            return;
        }
        // A button that acts for itself (the starter pack's, which hands its popup the offer) takes its own press.
        if (action > 0 && action < Buttons.Count && Buttons[action].SceneObject.GetComponent<UIStartScreenButtonHelper>() is { } helper && helper.HandlePress(this))
            return;
        if (action == 0 || (ScreenOf(action) == UIScreenID.NONE && PopupOf(action) == null))
        {
            Play();
            return;
        }
        if (PopupOf(action) is { } popup)
        {
            Controller?.GetComponent<UIPopupController>()?.OpenPopup(popup, null, true, false);
            return;
        }
        Controller?.GetComponent<UIBackHandler>()?.BackHelper.RegisterBack<UIScreen>(UIScreenID.START_SCREEN, null);
        OpenScreen(ScreenOf(action));
    }

    /// <summary>
    /// Whether a menu tutorial runs or is due now: the tutorial gives it when the screen first shows. The screen's own
    /// offers (the starter pack, the refreshed shop, the social link) hold back while it is true.
    /// </summary>
    public Func<bool>? ShouldShowTutorial { get; set; }

    /// <summary>True while a tutorial runs or is due, so the screen offers nothing of its own.</summary>
    public bool OffersHeldBack => ShouldShowTutorial != null && ShouldShowTutorial();

    private UISocialLinkDialogue? _linkDialogue;
    private bool _linkOffered;
    private bool _linkOfferDue;

    /// <summary>The social-linking dialogue, once the screen has offered it.</summary>
    public UISocialLinkDialogue? LinkDialogue => _linkDialogue;

    // The screen's own buttons and keys rest while its dialogue is up.
    protected override bool Shown => base.Shown && _linkDialogue is not { IsOpen: true };

    /// <summary>
    /// A rotating shop that has run out, for a player who has the gear shop and no tutorial due, rotates as the
    /// screen comes; when the new rotation holds anything, the shop-refreshed popup announces it.
    /// </summary>
    private void OfferShopRefresh()
    {
        var state = GameState;
        if (OffersHeldBack || !state.Features.IsUnlocked(MetaItems.FeatureUnlock.GearShop) || !state.DynamicShop.IsExpired)
            return;
        state.DynamicShop.PerformShopRotation();
        if (state.DynamicShop.GetCurrentRotationItems().Count == 0)
            return;
        EngineLog.Log("Start: the rotating shop has new items");
        Controller?.GetComponent<UIPopupController>()?.OpenPopup(UIPopupID.SHOP_REFRESHED_POPUP, null, true, false);
    }

    /// <summary>
    /// At the first frame the screen shows with no tutorial due and an account this computer may link, it offers
    /// the link in its dialogue; once offered, the dialogue is not offered again by this screen.
    /// </summary>
    private void OfferLink()
    {
        if (_linkOffered || OffersHeldBack || UISocialLinkDialogue.SessionAccount is not { } account || !UISocialLinkDialogue.Offers(account))
            return;
        _linkOffered = true;
        if (_linkDialogue == null)
        {
            _linkDialogue = UISocialLinkDialogue.Create(Transform, Texts, account);
            _linkDialogue.Closed += FinishStartFlow;
        }
        EngineLog.Log("Start: offering to link the account");
        _linkDialogue.Show();
    }

    /// <summary>True once the start flow of this showing has finished: no dialogue of the screen's own stands.</summary>
    public bool StartFlowFinished { get; private set; }

    /// <summary>Raised each showing as the start flow finishes and the play button is the player's.</summary>
    public event Action? OnRunStartFlowFinished;

    /// <summary>
    /// Ends the start flow of this showing once: the buttons that held an offer back while the dialogue stood (the
    /// starter pack's) go on with it, and the listeners (the menu tutorial, whose home scripts start now) hear it.
    /// </summary>
    private void FinishStartFlow()
    {
        if (StartFlowFinished)
            return;
        StartFlowFinished = true;
        EngineLog.Log("Start: the start flow finished");
        foreach (var helper in _buttonHelpers)
            helper.OnStartFlowFinished(this);
        OnRunStartFlowFinished?.Invoke();
    }

    /// <summary>Hides the social-linking dialogue if it is shown, which finishes the start flow, and returns true; otherwise false.</summary>
    public bool HideStartScreenDialogueIfAny() => _linkDialogue != null && _linkDialogue.Close();

    /// <summary>Switches to the entering-play state.</summary>
    public void Play()
    {
        var machine = GameStateMachine.Instance;
        if (machine != null && ReferenceEquals(machine.CurrentState, machine.Home) && !machine.IsTransitioning)
        {
            Globals.MenuAudio?.PlayStartGame();
            machine.SwitchState(machine.EnteringPlay);
            SceneObject.SetActive(false);
        }
    }
}
