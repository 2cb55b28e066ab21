/// <summary>
/// The channel's advertising hooks on the interface's controllers (on the same object): leaving the home screen
/// hides the channel's overlay canvas and arriving shows it; the end screen asks for the interstitial "game_js";
/// popups other than the score bonus hide the canvas, the revive popup hides the banner, the box-opening and
/// high-score popups ask for "game_kbx" and the mission status popup for "game_sd"; clearing the screen cache
/// hides the canvas.
/// </summary>
public class UIChannelAdHooks : Behaviour, IUIStartUpService
{
    private AdsManager? _ads;
    private UIPublicController? _canvas;
    private UIAdCardOverlay? _card;

    /// <summary>The desktop ad layer's cards among the scene's overlays, or none (no overlays or no desktop layer).</summary>
    public UIAdCardOverlay? Card => _card;

    public void Initialize()
    {
        _ads = AdsManager.instance;
        _canvas = UIPublicController.instance;
        if (GetComponent<UIScreenController>() is { } screens)
        {
            screens.OnScreenOpening += HandleScreenOpening;
            screens.OnScreenCacheCleared += _canvas.hide;
        }
        if (GetComponent<UIPopupController>() is { } popups)
            popups.OnPopupOpening += HandlePopupOpening;
        // The desktop's stand-in for the channel's adverts draws its cards above the other overlays.
        if (_card == null && _ads.Desktop is { } desktop && GetComponent<UIOverlayController>() is { } overlays)
        {
            _card = overlays.InstantiateOverlay(UIAdCardOverlay.Create(overlays.Transform, UIOverlayController.AdCardDepth));
            _card.Bind(desktop);
            overlays.ModalCard = _card;
        }
    }

    // The cards come and go with the desktop ad layer, whether or not one is shown.
    protected override void Update() => _card?.Tick();

    public void HandleScreenOpening(UIScreenID screenID)
    {
        if (screenID == UIScreenID.START_SCREEN)
        {
            _canvas?.show();
            return;
        }
        _canvas?.hide();
        if (screenID == UIScreenID.END_SCREEN)
            _ads?.ShowInterstitial("game_js");
    }

    public void HandlePopupOpening(UIPopupID popupID)
    {
        if (popupID == UIPopupID.SCORE_BONUS_POPUP)
            return;
        _canvas?.hide();
        switch (popupID)
        {
            case UIPopupID.REVIVE_POPUP:
                _ads?.HideBanner();
                break;
            case UIPopupID.GACHABOX_OPEN_POPUP or UIPopupID.HIGHSCORE_CELEBRATION_POPUP:
                _ads?.ShowInterstitial("game_kbx");
                break;
            case UIPopupID.MISSION_STATUS_POPUP:
                _ads?.ShowInterstitial("game_sd");
                break;
        }
    }
}
