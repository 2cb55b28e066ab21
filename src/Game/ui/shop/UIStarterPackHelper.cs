using System.Collections;
using MetaItems;

/// <summary>
/// The start screen's starter-pack button: it stands on the screen while a timed offer is current (bought not, time
/// left), counts the offer's time down on its "Timer" label once a second, and opens the starter pack popup with the
/// offer when pressed. As the start screen shows, the first available "starterpack" offer not yet presented is
/// presented once the screen's start flow has finished (no dialogue of its own standing) and the missions completed
/// in the menus have been shown: its time starts to run, its popup opens by itself and the button comes up, unless a
/// tutorial runs or is due or a backend flow is under way (it is presented at a later showing).
/// </summary>
public class UIStarterPackHelper : UIStartScreenShopButtonHelper
{
    /// <summary>The timed offers' category the start screen presents.</summary>
    public const string StarterPackCategory = "starterpack";

    private UILabel? _timeLeftLabel;
    private GameState? _subscribedState;
    private Routine? _countdown;
    private UIDateTimeHelper? _dateTime;

    /// <summary>The offer the button opens, or none.</summary>
    public TimedOffer? CurrentOffer { get; private set; }

    /// <summary>What the timer label shows.</summary>
    public string TimeLeftText { get; private set; } = "";

    /// <summary>Raised with the current offer when the button is pressed.</summary>
    public event Action<TimedOffer?>? OnOpenStarterPackPopup;

    public override void Initialize()
    {
        base.Initialize();
        _timeLeftLabel = Transform.Find("Timer")?.SceneObject.GetComponent<UILabel>();
    }

    public override void Prepare()
    {
        base.Prepare();
        var state = Services.GameState;
        if (!ReferenceEquals(state, _subscribedState))
        {
            if (_subscribedState != null)
                _subscribedState.OnDeserialized -= GameState_OnDeserialized;
            state.OnDeserialized += GameState_OnDeserialized;
            _subscribedState = state;
        }
        CheckForStarterPack();
    }

    /// <summary>
    /// Once no dialogue of the start screen stands and an offer waits to be presented (no tutorial running or due, no
    /// backend flow under way), the missions completed in the menus are shown first; then the offer is presented, its
    /// popup opens by itself and the button comes up with it. A presented offer is never available again, so the
    /// popup opens by itself once per offer; afterwards the button leads back to it.
    /// </summary>
    public override void OnStartFlowFinished(UIStartScreen screen)
    {
        if (screen.OffersHeldBack || !Services.BackendIdle() || AvailableStarterPack(Services.GameState) == null)
            return;
        Services.MissionHelper().CheckForMissionsCompletedInMenu(() => OfferStarterPack(screen));
    }

    // After the mission check: the first available offer is presented and shown to the player in its popup, while
    // the start screen still stands with nothing of its own held back.
    private void OfferStarterPack(UIStartScreen screen)
    {
        if (!screen.IsActiveAndEnabled || screen.OffersHeldBack || !Services.BackendIdle())
            return;
        if (!PresentStarterPack(Services.GameState))
            return;
        Refresh();
        if (CurrentOffer == null)
            return;
        EngineLog.Log("Starter pack opened by itself: " + CurrentOffer.Data.Id);
        OpenPopup(screen.Controller?.GetComponent<UIPopupController>(), CurrentOffer);
    }

    public override void CleanUp()
    {
        if (_subscribedState != null)
            _subscribedState.OnDeserialized -= GameState_OnDeserialized;
        _subscribedState = null;
        base.CleanUp();
    }

    public override bool ShouldShowButton() => Services.GameState.TimedOffers.GetCurrentTimedOffers(DateTimeUtils.GetNow()).Count > 0;

    /// <summary>The first current offer becomes the button's, and its countdown runs; without one the countdown ends.</summary>
    public void CheckForStarterPack()
    {
        var offers = Services.GameState.TimedOffers.GetCurrentTimedOffers(DateTimeUtils.GetNow());
        CurrentOffer = offers.Count > 0 ? offers[0] : null;
        UpdateTimeLeft();
        StartCountdown();
    }

    // The start screen shows the button after preparing it: the countdown starts as it comes up.
    protected override void OnEnable()
    {
        base.OnEnable();
        StartCountdown();
    }

    // A routine stops while its button is hidden, so it is started again each time the button shows.
    protected override void OnDisable()
    {
        _countdown = null;
        base.OnDisable();
    }

    private void StartCountdown()
    {
        if (CurrentOffer != null && _countdown == null && SceneObject.ActiveInHierarchy)
            _countdown = StartRoutine(Countdown());
    }

    /// <summary>The button's press: the popup opens with the current offer over the start screen.</summary>
    public override bool HandlePress(UIScreen screen)
    {
        NotifyOnOpenStarterPackPopup(screen.Controller?.GetComponent<UIPopupController>());
        return true;
    }

    public void NotifyOnOpenStarterPackPopup(UIPopupController? popups)
    {
        OnOpenStarterPackPopup?.Invoke(CurrentOffer);
        if (CurrentOffer is not { } offer)
            return;
        EngineLog.Log("Starter pack button: " + offer.Data.Id);
        OpenPopup(popups, offer);
    }

    private void OpenPopup(UIPopupController? popups, TimedOffer offer)
    {
        popups?.OpenPopup<UIStarterPackPopup>(UIPopupID.STARTER_PACK_POPUP, popup =>
        {
            popup.Bind(Services);
            popup.BuildPopup(offer);
            popup.AfterClosed = Refresh;
        }, true, true);
    }

    // A bought or ended offer takes the button away as the popup closes.
    private void Refresh()
    {
        CheckForStarterPack();
        SceneObject.SetActive(ShouldShowButton());
    }

    // The first "starterpack" offer the player can have and has not been shown yet, or none.
    private static TimedOfferData? AvailableStarterPack(GameState state)
    {
        var available = state.TimedOffers.GetAvailableTimedOffersForCategory(StarterPackCategory, DateTimeUtils.GetNow());
        return available.Count > 0 ? available[0] : null;
    }

    // That offer is presented once: its time runs from now.
    private static bool PresentStarterPack(GameState state)
    {
        if (AvailableStarterPack(state) is not { } offer)
            return false;
        state.TimedOffers.PresentTimedOffer(offer);
        EngineLog.Log("Starter pack presented: " + offer.Id);
        return true;
    }

    // The saved state was replaced: the current offer is looked up again in it.
    private void GameState_OnDeserialized()
    {
        if (CurrentOffer == null)
            return;
        var again = Services.GameState.TimedOffers.GetTimedOffer(CurrentOffer.Data.Id);
        CurrentOffer = again is { Purchased: false } ? again : null;
    }

    private IEnumerator Countdown()
    {
        try
        {
            while (CurrentOffer != null)
            {
                UpdateTimeLeft();
                yield return new WaitSeconds(1f);
            }
        }
        finally
        {
            _countdown = null;
        }
    }

    private void UpdateTimeLeft()
    {
        if (CurrentOffer is not { } offer)
        {
            TimeLeftText = "";
        }
        else
        {
            var left = offer.GetRemainingDuration(DateTimeUtils.GetNow());
            // The menus' time-left text, in the player's language (as the event buttons beside it).
            _dateTime ??= new UIDateTimeHelper(Services.Translation);
            TimeLeftText = _dateTime.DurationToString(left.Ticks > 0 ? left : Duration.Zero);
        }
        if (_timeLeftLabel != null)
            _timeLeftLabel.text = TimeLeftText;
    }
}
