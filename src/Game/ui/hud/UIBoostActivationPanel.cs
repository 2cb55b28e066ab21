// Authored fields are set by content; their names are the design's.
#pragma warning disable CS0649
#pragma warning disable IDE1006

using System.Collections;
using System.Globalization;
using System.Numerics;
using MetaItems;

/// <summary>
/// The run-start boost offer: a small open button slides up for three seconds; a tap pauses the game and slides up
/// a toggle per unlocked boost, each paid with a token or else the other currency (essence). Closing the list uses
/// the chosen boosts and resumes the run; a list the player cannot pay for offers the buy-currency overlay first.
/// When it is done, or has nothing to offer, it calls back the HUD.
/// </summary>
public class UIBoostActivationPanel : Behaviour
{
    public enum States
    {
        Unstarted = 0,
        ShowOpenButton = 1,
        ListOpen = 2,
        ListClosing = 3,
        HideOpenBtn = 4,
    }

    public const string HelpKey = "boostActivation_help";
    public const string HelpFallback = "Tap boost to activate it!";
    public const float OpenButtonTime = 3f;
    public const float ClosingTime = 1.2f;

    /// <summary>The boost a tutorial points at when the player can pay its token.</summary>
    public const string TutorialBoostID = "goldBoost";

    [Serialized] private UIEventButton? showBoostsListButton;
    [Serialized] private UIEventButton? closeListButton;
    [Serialized] private UIEventButton? boostInfoButton;
    [Serialized] private Transform? boostListTransform;
    [Serialized] private UILabel? essenceCountLabel;
    [Serialized] private UILabel? boostDescriptionLabel;
    [Serialized] private UILabel? boostCountBadge;
    private UISprite? _otherCostIcon;

    private readonly List<UIBoostToggleButton> boostButtons = new(6);
    private CurrencyType _otherCostType = CurrencyType.Essence;
    private Vector3 boostListHiddenPosition;
    private Vector3 boostListShowPosition;
    private Vector3 showBoostHiddenPosition;
    private Vector3 showBoostShowPosition;
    private int otherCostCount;
    private Action? _onDone;
    private Action<bool>? _onShopClosed;
    private States _state;
    private bool _setUp;
    private UIIngameController? _controller;
    private Action<KPI.KpiEvent>? _onEventPosted;
    private Action? _onDeath;
    private KPI.KPIEventManager? _listenedEvents;
    private GameStateMachine? _listenedMachine;
    private bool _doneCalled;

    public bool IsOpen => _state == States.ListOpen;

    public int OtherCostCount => otherCostCount;

    public IReadOnlyList<UIBoostToggleButton> BoostButtons => boostButtons;

    public UIEventButton OpenButton => showBoostsListButton!;

    public UIEventButton CloseButton => closeListButton!;

    public UILabel EssenceCountLabel => essenceCountLabel!;

    /// <summary>The other currency's icon left of its amount, on a list made without a template; none on a template's list.</summary>
    public UISprite? OtherCostIcon => _otherCostIcon;

    /// <summary>The list's info button, which opens the boost info popup over the open list.</summary>
    public UIEventButton InfoButton => boostInfoButton!;

    public UILabel BoostCountBadge => boostCountBadge!;

    public UILabel DescriptionLabel => boostDescriptionLabel!;

    private UIIngameController Controller => (_controller ??= GetComponentInParent<UIIngameController>(true))!;

    private HudServices Services => Controller.Services;

    public States State
    {
        get => _state;
        set
        {
            var from = _state;
            _state = value;
            switch (from, value)
            {
                case (States.Unstarted, States.ShowOpenButton): HandleOnShowOpenButton(); break;
                case (States.ShowOpenButton, States.ListOpen): HandleOnListOpen(); break;
                case (States.ListOpen, States.ListClosing): StartRoutine(HandleOnListClosing()); break;
                case (States.ShowOpenButton, States.HideOpenBtn): HandleOnHideOpenBtn(); break;
                case (States.ListClosing or States.HideOpenBtn, States.Unstarted): HandleOnUnstarted(); break;
            }
        }
    }

    public void Close() => State = States.HideOpenBtn;

    /// <summary>The name label a boost's button carries above its icon.</summary>
    public const string BoostNameName = "Name";

    public static readonly Color BoostOnColor = new(0.95f, 0.7f, 0.15f, 1f);
    public static readonly Color BoostOffColor = new(0.2f, 0.22f, 0.3f, 0.9f);

    // A button of the list in use and switched on.
    private static bool IsChosen(UIBoostToggleButton button) => button.ToggleState && button.SceneObject.ActiveSelf;

    private static void PaintBoostButton(UIBoostToggleButton button)
    {
        if (button.Face is { } face)
            face.color = button.ToggleState ? BoostOnColor : BoostOffColor;
    }

    // A boost's toggle: its face (the button), the boost's name, its icon, and under the icon either the tokens
    // owned or the price group with the other currency's sprite.
    private static UIBoostToggleButton MakeBoostButton(SceneObject list, int index)
    {
        var face = HudWidgets.Sprite(list, "Boost" + index.ToString(CultureInfo.InvariantCulture), "button", Vector3.Zero, 150, 130, 62);
        face.type = UISpriteType.Sliced;
        face.SceneObject.AddComponent<BoxCollider>();
        face.autoSizeCollider = true;
        var button = face.SceneObject.AddComponent<UIBoostToggleButton>();
        HudWidgets.Label(face.SceneObject, BoostNameName, new Vector3(0f, 45f, 0f), 140, 32, 20, 63);
        button.boostIcon = HudWidgets.Sprite(face.SceneObject, "Icon", ItemDrawingHelper.BoostFallback, new Vector3(-28f, -12f, 0f), 56, 56, 63);
        button.boostCountLabel = HudWidgets.Label(face.SceneObject, "Count", new Vector3(36f, -12f, 0f), 70, 40, 28, 64);
        var price = HudWidgets.Child(face.SceneObject, "PriceTag", new Vector3(36f, -12f, 0f));
        button.priceTagObject = price;
        button.priceSprite = HudWidgets.Sprite(price, "Currency", ItemDrawingHelper.CurrencyFallback, new Vector3(-16f, 0f, 0f), 30, 30, 64);
        button.priceLabel = HudWidgets.Label(price, "Price", new Vector3(16f, 0f, 0f), 44, 36, 24, 64);
        return button;
    }

    /// <summary>
    /// The widget a tutorial marks on the panel: the gold boost's toggle when the list offers it and the player can pay
    /// its token, otherwise the description.
    /// </summary>
    public UIWidget? TutorialWidget()
    {
        var player = Services.Player();
        foreach (var button in boostButtons)
        {
            if (button.BoostData is { } boost && boost.ID == TutorialBoostID && player != null && player.CanAfford(boost.TokenCost))
                return button.Face;
        }
        return boostDescriptionLabel;
    }

    private void OpenBoostInfo() => Controller.OpenBoostInfo(static popup => popup.ShowBoostMessage());

    /// <summary>Offers the player's unlocked boosts; <paramref name="onDone"/> runs when the panel is done, or at once with nothing to offer.</summary>
    public void Show(Action onDone)
    {
        SetUp();
        _onDone = onDone;
        _doneCalled = false;
        var player = Services.Player();
        if (Services.TutorialRunning() || player == null)
        {
            onDone();
            return;
        }
        var boosts = Services.BoostsForActivation();
        if (boosts.Count == 0)
        {
            onDone();
            return;
        }
        int total = 0;
        for (int i = 0; i < boosts.Count; i++)
        {
            var boost = boosts[i];
            int tokens = player.GetCurrency(boost.TokenCost.Type).Amount;
            UIBoostToggleButton button;
            if (i < boostButtons.Count)
            {
                button = boostButtons[i];
            }
            else
            {
                button = MakeBoostButton(boostListTransform!.SceneObject, i);
                button.OnButtonToggleDetail += HandleOnBoostButtonToggle;
                boostButtons.Add(button);
            }
            button.SceneObject.SetActive(true);
            button.Drawing = Services.Drawing();
            button.Build(boost, player);
            if (button.Transform.Find(BoostNameName)?.SceneObject.GetComponent<UILabel>() is { } name)
                name.text = Services.Text("boost_name_" + boost.ID, boost.ID);
            PaintBoostButton(button);
            total += tokens;
            _otherCostType = boost.OtherCost.Type;
        }
        // A list of fewer boosts than the last one hides the buttons it does not use.
        for (int i = boosts.Count; i < boostButtons.Count; i++)
            boostButtons[i].SceneObject.SetActive(false);
        // Laid out in a row centred on the list.
        for (int i = 0; i < boosts.Count; i++)
            boostButtons[i].Transform.LocalPosition = new Vector3((i - (boosts.Count - 1) * 0.5f) * 160f, 0f, 0f);
        if (_otherCostIcon != null)
            _otherCostIcon.spriteName = Services.Drawing()?.GetCurrencySpriteName(_otherCostType) ?? ItemDrawingHelper.CurrencyFallback;
        boostCountBadge!.SceneObject.SetActive(total > 0);
        boostCountBadge.text = total.ToString(CultureInfo.InvariantCulture);
        boostDescriptionLabel!.text = Services.Text(HelpKey, HelpFallback);
        State = States.ShowOpenButton;
    }

    private void HandleOnShowOpenButton()
    {
        SceneObject.SetActive(true);
        boostListTransform!.LocalPosition = boostListHiddenPosition;
        boostListTransform.SceneObject.SetActive(false);
        showBoostsListButton!.SceneObject.SetActive(true);
        showBoostsListButton.Transform.LocalPosition = showBoostHiddenPosition;
        Tween(showBoostsListButton.SceneObject, 0.2f, showBoostShowPosition);
        Controller.Notifications.SetPositionState(UINotificationManager.PositioningState.Raised);
        // The run ending resets the panel; a kill or a summon sends the open button away.
        _listenedMachine = Controller.Machine;
        if (_listenedMachine != null)
        {
            _listenedMachine.Death.OnStateEntered -= _onDeath ??= HandleOnGameStateChanged;
            _listenedMachine.Death.OnStateEntered += _onDeath;
        }
        ListenToEvents(true);
        StartRoutine(HandleCloseAfterTime());
    }

    private void ListenToEvents(bool listen)
    {
        if (listen)
        {
            _listenedEvents = Services.KpiEvents();
            if (_listenedEvents != null)
            {
                _listenedEvents.OnEventPosted -= _onEventPosted ??= HandleOnEventPosted;
                _listenedEvents.OnEventPosted += _onEventPosted;
            }
        }
        else if (_listenedEvents != null)
        {
            _listenedEvents.OnEventPosted -= _onEventPosted;
            _listenedEvents = null;
        }
    }

    /// <summary>The open button leaves as soon as the hero kills something or summons the pet.</summary>
    private void HandleOnEventPosted(KPI.KpiEvent ev)
    {
        if (_state == States.ShowOpenButton && (ev.Actions.Contains(KPI.Action.ActionKill) || ev.Actions.Contains(KPI.Action.ActionSummon)))
            State = States.HideOpenBtn;
    }

    /// <summary>The run ended (the death state was entered): the panel resets at once, whatever it showed.</summary>
    private void HandleOnGameStateChanged()
    {
        Controller.Notifications.SetPositionState(UINotificationManager.PositioningState.Default);
        if (_listenedMachine != null)
            _listenedMachine.Death.OnStateEntered -= _onDeath;
        _listenedMachine = null;
        ListenToEvents(false);
        _state = States.Unstarted;
        HandleOnUnstarted();
    }

    private IEnumerator HandleCloseAfterTime()
    {
        yield return new WaitSeconds(OpenButtonTime);
        if (_state == States.ShowOpenButton)
            State = States.HideOpenBtn;
    }

    private void HandleOnListOpen()
    {
        ListenToEvents(false);
        Controller.ScreenLoot?.SetScreenLootCameraEnabled(false);
        if (Services.Input() is { } input)
            input.AcceptInput = false;
        Services.Time().IsPaused = true;
        Controller.ResumePause.DisableElement();
        Tween(showBoostsListButton!.SceneObject, 0.2f, showBoostHiddenPosition);
        boostListTransform!.SceneObject.SetActive(true);
        Tween(boostListTransform.SceneObject, 0.5f, boostListShowPosition);
        boostDescriptionLabel!.text = Services.Text(HelpKey, HelpFallback);
        UpdateOtherCost();
    }

    private void HandleOnBoostButtonToggle(bool toggled, UIToggleButton sender)
    {
        if (sender is not UIBoostToggleButton button)
            return;
        PaintBoostButton(button);
        if (toggled)
        {
            Services.Audio()?.PlayBoostActivated();
            boostDescriptionLabel!.text = BoostDescription(button.BoostData!);
        }
        else if (_state == States.ListOpen)
        {
            Services.Audio()?.PlayBoostDeactivated();
            boostDescriptionLabel!.text = Services.Text(HelpKey, HelpFallback);
        }
        UpdateOtherCost();
    }

    /// <summary>The boost's description from the sheet, with its ability's value written as the shop writes it.</summary>
    private string BoostDescription(BoostData boost)
    {
        var text = Services.Text("boost_description_" + boost.ID, boost.ID);
        if (Services.Player()?.GameData is not { } data || boost.Ability is not { } ability)
            return text;
        var mechanic = ability.FirstMechanic;
        var format = AbilityDrawingHelper.GetDrawingInfoFor(data.Abilities.GetMechanicDescription(mechanic.Mechanic)).TextFormat;
        return string.Format(CultureInfo.InvariantCulture, text, string.Format(CultureInfo.InvariantCulture, format, mechanic.Value));
    }

    /// <summary>The other-currency cost of the switched-on boosts the player has no token for; the label shows what is left.</summary>
    public int UpdateOtherCost()
    {
        var player = Services.Player();
        int sum = 0;
        foreach (var button in boostButtons)
        {
            if (IsChosen(button) && button.BoostData is { } boost && player != null && player.GetCurrency(boost.TokenCost.Type).Amount <= 0)
                sum += boost.OtherCost.Amount;
        }
        otherCostCount = (player?.GetCurrency(_otherCostType).Amount ?? 0) - sum;
        essenceCountLabel!.text = otherCostCount.ToString(CultureInfo.InvariantCulture);
        return sum;
    }

    private void HandleOnCloseListButtonClicked()
    {
        if (_state != States.ListOpen)
            return;
        int target = UpdateOtherCost();
        if (otherCostCount >= 0)
        {
            State = States.ListClosing;
            return;
        }
        Services.Audio()?.PlayBoostActivationNotAllowed();
        Services.BuyEssence(target, _onShopClosed ??= OnShopClosed);
    }

    private void OnShopClosed(bool didBuy) => StartRoutine(WaitUntilGameIsUnpausedAfterNativePopup());

    private IEnumerator WaitUntilGameIsUnpausedAfterNativePopup()
    {
        yield return null;
        yield return null;
        UpdateOtherCost();
        if (otherCostCount >= 0 && _state == States.ListOpen)
            State = States.ListClosing;
    }

    private IEnumerator HandleOnListClosing()
    {
        // The tutorial's helper, when it talks over the list, lets the run go on itself.
        if (!Services.HelperActive())
        {
            if (Services.Input() is { } input)
                input.AcceptInput = true;
            Services.Time().IsPaused = false;
            Controller.ResumePause.ShowResume();
        }
        Controller.ScreenLoot?.SetScreenLootCameraEnabled(true);
        foreach (var button in boostButtons)
        {
            if (IsChosen(button) && button.BoostData is { } boost)
                Services.UseBoost(boost);
        }
        Controller.Notifications.SetPositionState(UINotificationManager.PositioningState.Default);
        Tween(boostListTransform!.SceneObject, 0.5f, boostListHiddenPosition);
        yield return new WaitSeconds(ClosingTime);
        State = States.Unstarted;
    }

    // While the game is paused around the open button (the pause popup, whose quest lines stand over it, a boost
    // info popup, the resume countdown) the button waits out of sight, its time with it, and comes back as the game
    // goes on: it could not be pressed meanwhile.
    protected override void Update()
    {
        if (_state != States.ShowOpenButton || showBoostsListButton == null)
            return;
        bool shown = !Services.Time().IsPaused;
        if (showBoostsListButton.SceneObject.ActiveSelf != shown)
            showBoostsListButton.SceneObject.SetActive(shown);
    }

    private void HandleOnHideOpenBtn()
    {
        showBoostsListButton!.SceneObject.SetActive(true);
        ListenToEvents(false);
        Tween(showBoostsListButton!.SceneObject, 0.2f, showBoostHiddenPosition);
        State = States.Unstarted;
    }

    private void HandleOnUnstarted()
    {
        foreach (var button in boostButtons)
            button.SetToggleState(false, true);
        SceneObject.SetActive(false);
        Controller.Notifications.SetPositionState(UINotificationManager.PositioningState.Default);
        // Called back once per showing, also when the run ends after the panel was done.
        if (_doneCalled)
            return;
        _doneCalled = true;
        _onDone?.Invoke();
    }

    // On real time: the list comes in while the run is paused and leaves during the resume countdown, which pauses it too.
    private static void Tween(SceneObject o, float time, Vector3 to)
    {
        var tween = UITweenPosition.Start(o, time, to);
        tween.easing = UITweenEasing.EaseIn;
        tween.realTime = true;
    }

    // Makes the panel's widgets where its template leaves them unset, and records the list's and the button's places.
    private void SetUp()
    {
        if (_setUp)
            return;
        _setUp = true;
        if (showBoostsListButton == null)
        {
            var face = HudWidgets.Sprite(SceneObject, "ShowBoostsButton", "button", new Vector3(0f, 60f, 0f), 200, 60, 60);
            face.type = UISpriteType.Sliced;
            face.color = new Color(0.95f, 0.7f, 0.15f, 1f);
            face.SceneObject.AddComponent<BoxCollider>();
            face.autoSizeCollider = true;
            HudWidgets.Label(face.SceneObject, "Label", Vector3.Zero, 180, 50, 26, 61).text = Services.Text("boostActivation_open", "Boosts");
            showBoostsListButton = face.SceneObject.AddComponent<UIEventButton>();
            boostCountBadge = HudWidgets.Label(face.SceneObject, "Badge", new Vector3(95f, 25f, 0f), 50, 36, 24, 62);
        }
        if (boostListTransform == null)
        {
            var list = HudWidgets.Sprite(SceneObject, "BoostList", "button", new Vector3(0f, 200f, 0f), 700, 260, 58);
            list.type = UISpriteType.Sliced;
            list.color = new Color(0.1f, 0.12f, 0.18f, 0.92f);
            boostListTransform = list.Transform;
            boostDescriptionLabel = HudWidgets.Label(list.SceneObject, "Description", new Vector3(0f, 95f, 0f), 660, 40, 24, 63);
            // The amount reads from the right of the currency's icon, which says what it counts.
            _otherCostIcon = HudWidgets.Sprite(list.SceneObject, "EssenceIcon", ItemDrawingHelper.CurrencyFallback, new Vector3(-312f, -100f, 0f), 36, 36, 63);
            essenceCountLabel = HudWidgets.Label(list.SceneObject, "Essence", new Vector3(-206f, -100f, 0f), 160, 36, 24, 63);
            essenceCountLabel.alignment = UITextAlignment.Left;
            var close = HudWidgets.Sprite(list.SceneObject, "CloseButton", "button", new Vector3(250f, -100f, 0f), 160, 50, 61);
            close.type = UISpriteType.Sliced;
            close.color = new Color(0.3f, 0.75f, 0.3f, 1f);
            close.SceneObject.AddComponent<BoxCollider>();
            close.autoSizeCollider = true;
            HudWidgets.Label(close.SceneObject, "Label", Vector3.Zero, 150, 44, 24, 62).text = Services.Text("boostActivation_go", "Go!");
            closeListButton = close.SceneObject.AddComponent<UIEventButton>();
        }
        if (boostInfoButton == null)
        {
            var info = HudWidgets.Sprite(boostListTransform.SceneObject, "InfoButton", "button", new Vector3(100f, -100f, 0f), 56, 50, 61);
            info.type = UISpriteType.Sliced;
            info.color = new Color(0.3f, 0.55f, 0.9f, 1f);
            info.SceneObject.AddComponent<BoxCollider>();
            info.autoSizeCollider = true;
            HudWidgets.Label(info.SceneObject, "Label", Vector3.Zero, 50, 44, 28, 62).text = "?";
            boostInfoButton = info.SceneObject.AddComponent<UIEventButton>();
        }
        boostInfoButton.OnButtonClick += OpenBoostInfo;
        showBoostsListButton.OnButtonClick += () => State = States.ListOpen;
        closeListButton!.OnButtonClick += HandleOnCloseListButtonClicked;
        boostListShowPosition = boostListTransform.LocalPosition;
        boostListHiddenPosition = boostListShowPosition with { Y = 0f };
        showBoostShowPosition = showBoostsListButton.Transform.LocalPosition;
        showBoostHiddenPosition = showBoostShowPosition with { Y = -80f };
    }
}
