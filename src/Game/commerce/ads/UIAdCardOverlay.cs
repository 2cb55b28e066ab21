using System.Globalization;
using System.Numerics;

/// <summary>
/// The desktop ad layer's cards over the whole window: the interstitial "Advertisement" card naming its placement,
/// with a close button that counts down until the card may be closed; the rewarded video's card counting down to its
/// reward, with a close button that gives the video up; and the "Quit?" prompt of the home screen's back, whose Yes
/// (or Enter) quits and No closes it. The card takes every click and key beneath it; the back key closes what may
/// be closed (the back handler asks it first). The channel's hooks make it among the overlays and tick it each frame.
/// </summary>
public class UIAdCardOverlay : UIOverlay, IUIModalCard
{
    public const string TitleKey = "ads_advertisement";
    public const string QuitKey = "ads_quitPrompt";

    private DesktopAdLayer? _layer;
    private UILabel? _title;
    private UILabel? _message;
    private UILabel? _closeCaption;
    private UILabel? _yesCaption;
    private UILabel? _noCaption;
    private UIEventButton? _close;
    private UIEventButton? _yes;
    private UIEventButton? _no;
    private Translation? _texts;
    private string[] _closeTexts = [];
    private string _closeText = "";
    private string _rewardFormat = "";
    private readonly string[] _rewardTexts = new string[DesktopAdLayer.RewardedSeconds + 1];
    private CardKind _shownKind = CardKind.Unknown;

    // What the card stands for now; Unknown before its first look.
    private enum CardKind
    {
        Unknown = -1,
        None,
        Interstitial,
        Rewarded,
        Quit,
    }
    private int _shownCount = -1;
    private int _shownFrame = -1;

    public bool CardShown => OverlayShown;

    /// <summary>The card's title, what it says, and its close button's caption, as shown.</summary>
    public string TitleText => _title?.text ?? "";

    public string MessageText => _message?.text ?? "";

    public string CloseText => _closeCaption?.text ?? "";

    public static UIAdCardOverlay Create(Transform parent, int depth)
    {
        var root = UIFaceParts.Child("AdCardOverlay", parent, Vector3.Zero);
        root.AddComponent<UIPanel>().depth = depth;
        var overlay = root.AddComponent<UIAdCardOverlay>();
        // The whole window: its collider takes the clicks meant for what lies beneath.
        var shade = UIFaceParts.Sprite(root.Transform, "Background", "panel", Vector3.Zero, 1280, 720, 0, new Color(0.05f, 0.04f, 0.08f, 0.96f));
        shade.SceneObject.AddComponent<BoxCollider>();
        shade.autoSizeCollider = true;
        shade.ResizeCollider();
        UIFaceParts.Sprite(root.Transform, "Card", "button", Vector3.Zero, 720, 420, 1, new Color(0.2f, 0.17f, 0.3f, 1f));
        overlay._title = UIFaceParts.Label(root.Transform, "Title", new Vector3(0f, 130f, 0f), 660, 70, 3, 48, null);
        overlay._message = UIFaceParts.Label(root.Transform, "Message", new Vector3(0f, 20f, 0f), 660, 100, 3, 30, null);
        overlay._closeCaption = UIFaceParts.Button(root.Transform, "CloseButton", new Vector3(0f, -130f, 0f), 260, 64, 4, 28, null);
        overlay._close = overlay._closeCaption.Transform.Parent!.SceneObject.GetComponent<UIEventButton>();
        overlay._yesCaption = UIFaceParts.Button(root.Transform, "YesButton", new Vector3(-150f, -130f, 0f), 240, 64, 4, 28, null);
        overlay._yes = overlay._yesCaption.Transform.Parent!.SceneObject.GetComponent<UIEventButton>();
        overlay._noCaption = UIFaceParts.Button(root.Transform, "NoButton", new Vector3(150f, -130f, 0f), 240, 64, 4, 28, null);
        overlay._no = overlay._noCaption.Transform.Parent!.SceneObject.GetComponent<UIEventButton>();
        return overlay;
    }

    /// <summary>The layer whose cards the overlay draws; none leaves it hidden.</summary>
    public void Bind(DesktopAdLayer? layer) => _layer = layer;

    public override void Initialize()
    {
        base.Initialize();
        if (_close != null)
            _close.OnButtonClick += Close;
        if (_yes != null)
            _yes.OnButtonClick += Quit;
        if (_no != null)
            _no.OnButtonClick += StayInGame;
    }

    private string Text(string key, string fallback)
    {
        _texts ??= GetComponentInParent<UIFontHelper>(true)?.Translation ?? (GameContext.IsInstalled ? GameContext.Current.Find<Translation>() : null);
        return _texts?.GetUIString(key, fallback) ?? fallback;
    }

    // The texts the cards count with, made as the first card comes, so a frame of counting makes no text.
    private void MakeTexts()
    {
        if (_closeTexts.Length > 0)
            return;
        _closeText = Text("ads_close", "Close");
        int seconds = (int)MathF.Ceiling(DesktopAdLayer.InterstitialCloseSeconds);
        _closeTexts = new string[seconds + 1];
        _closeTexts[0] = _closeText;
        for (int i = 1; i <= seconds; i++)
            _closeTexts[i] = _closeText + " (" + i.ToString(CultureInfo.InvariantCulture) + ")";
        _rewardFormat = Text("videoReward_timeLeft", "Your reward comes in {0} s");
        for (int i = 0; i < _rewardTexts.Length; i++)
            _rewardTexts[i] = string.Format(CultureInfo.InvariantCulture, _rewardFormat, i);
    }

    /// <summary>Brings the layer's pending card up and keeps the shown one's face; the overlay controller calls it each frame.</summary>
    public void Tick()
    {
        if (_layer == null)
            return;
        _layer.Tick();
        Refresh(true);
    }

    private void Refresh(bool readKeys)
    {
        if (_layer == null)
            return;
        var kind = _layer.QuitPromptShown ? CardKind.Quit : _layer.InterstitialPlacement != null ? CardKind.Interstitial : _layer.IsPlayingRewarded ? CardKind.Rewarded : CardKind.None;
        if (kind == CardKind.None)
        {
            if (SceneObject.ActiveSelf)
                Hide();
            _shownKind = CardKind.None;
            return;
        }
        if (!SceneObject.ActiveSelf)
        {
            Show();
            _shownFrame = Time.FrameCount;
        }
        MakeTexts();
        int count = kind == CardKind.Interstitial ? _layer.InterstitialSecondsLeft : kind == CardKind.Rewarded ? _layer.SecondsLeft : 0;
        if (kind == _shownKind && count == _shownCount)
        {
            if (readKeys)
                ReadKeys(kind);
            return;
        }
        bool newKind = kind != _shownKind;
        _shownKind = kind;
        _shownCount = count;
        if (newKind)
        {
            SetText(_title, kind == CardKind.Quit ? Text(QuitKey, "Quit?") : Text(TitleKey, "Advertisement"));
            SetText(_message, kind == CardKind.Interstitial ? _layer.InterstitialPlacement! : kind == CardKind.Rewarded ? "" : Text("ads_quitMessage", "Leave the game?"));
            SetText(_yesCaption, Text("common_yes", "Yes"));
            SetText(_noCaption, Text("common_no", "No"));
            SetActive(_close, kind != CardKind.Quit);
            SetActive(_yes, kind == CardKind.Quit);
            SetActive(_no, kind == CardKind.Quit);
        }
        if (kind == CardKind.Interstitial)
            SetText(_closeCaption, _closeTexts[Math.Clamp(count, 0, _closeTexts.Length - 1)]);
        else if (kind == CardKind.Rewarded)
        {
            SetText(_closeCaption, _closeText);
            SetText(_message, _rewardTexts[Math.Clamp(count, 0, _rewardTexts.Length - 1)]);
        }
    }

    // Enter or Space closes a card that may be closed and answers the prompt with yes; not in the frame it came up.
    private void ReadKeys(CardKind kind)
    {
        if (Time.FrameCount == _shownFrame || !(Input.KeyPressed(Key.Return) || Input.KeyPressed(Key.Space)))
            return;
        if (kind == CardKind.Quit)
            Quit();
        else if (kind == CardKind.Interstitial)
            Close();
    }

    /// <summary>What the back key does while a card is up: closes a card that may be closed, or answers the prompt with no.</summary>
    public void OnBack()
    {
        if (_layer == null)
            return;
        if (_layer.QuitPromptShown)
            StayInGame();
        else if (_layer.InterstitialPlacement != null)
            _layer.CloseInterstitial();
        else if (_layer.IsPlayingRewarded)
            _layer.CloseRewarded();
        Refresh(false);
    }

    private void Close()
    {
        if (_layer == null)
            return;
        if (_layer.InterstitialPlacement != null)
            _layer.CloseInterstitial();
        else if (_layer.IsPlayingRewarded)
            _layer.CloseRewarded();
        Refresh(false);
    }

    private void Quit()
    {
        _layer?.AnswerQuitPrompt(true);
        Refresh(false);
    }

    private void StayInGame()
    {
        _layer?.AnswerQuitPrompt(false);
        Refresh(false);
    }

    private static void SetText(UILabel? label, string text)
    {
        if (label != null && !string.Equals(label.text, text, StringComparison.Ordinal))
            label.text = text;
    }

    private static void SetActive(UIEventButton? button, bool active)
    {
        if (button != null && button.SceneObject.ActiveSelf != active)
            button.SceneObject.SetActive(active);
    }
}
