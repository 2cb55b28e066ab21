using System.Numerics;
using TernwickFlow;

/// <summary>
/// The backend-activity indicator at the middle of the screen's bottom edge: out of sight while a run goes on unpaused;
/// otherwise an "X" while the backend is off or the mock stands in, dots counting up four times a second while a
/// flow talks to an available backend, and one dot blinking once a second while a flow waits for an unavailable
/// one. The debug switch <see cref="DebugSettings.ServerSyncFeedbackEnabled"/> turned off hides it for good. It
/// lives among the overlay controller's overlays, shown from the start.
/// </summary>
public class UIServerSyncOverlay : UIOverlay
{
    public const string Disabled = "X";

    /// <summary>The label's colour, a magenta that stands out from the home scene's sky and stone.</summary>
    public static readonly Color Colour = new(1f, 0.2f, 0.8f, 1f);

    private static readonly string[] Dots = ["", ".", "..", "..."];

    private FlowManager? _flowManager;
    private IRequestLayer? _requestLayer;
    private DebugSettings? _debugSettings;
    private Func<bool> _inRunAndRunning = static () => false;
    private UILabel? _animatedLabel;
    private int _dots;
    private float _waitTillTime = -1f;

    /// <summary>The label's text and whether it is shown.</summary>
    public string LabelText => _animatedLabel?.text ?? "";

    public bool LabelShown => _animatedLabel is { } label && label.SceneObject.ActiveSelf && SceneObject.ActiveInHierarchy;

    /// <summary>Makes the overlay under the given parent (the overlay controller), watching the flows and the request layer they use.</summary>
    public static UIServerSyncOverlay Create(SceneObject root, FlowManager flowManager, DebugSettings? debugSettings, Func<bool> inRunAndRunning)
    {
        var panelObject = new SceneObject("ServerSyncOverlay");
        panelObject.Transform.SetParent(root.Transform, false);
        var panel = panelObject.AddComponent<UIPanel>();
        panel.depth = UIPanelDepth;
        var labelObject = new SceneObject("AnimatedLabel");
        labelObject.Transform.SetParent(panelObject.Transform, false);
        labelObject.Transform.LocalPosition = Place;
        var label = labelObject.AddComponent<UILabel>();
        label.SetSize(80, 40);
        label.fontSize = 32;
        label.color = Colour;
        label.text = "";
        labelObject.SetActive(false);
        var overlay = panelObject.AddComponent<UIServerSyncOverlay>();
        overlay._animatedLabel = label;
        overlay._flowManager = flowManager;
        overlay._requestLayer = flowManager.RequestLayer;
        overlay._debugSettings = debugSettings;
        overlay._inRunAndRunning = inRunAndRunning;
        return overlay;
    }

    /// <summary>
    /// Where the label stands: at the bottom edge, in the middle, which no screen, popup or HUD element shown while
    /// no run plays puts a button on (the top right holds the run's pause button and the home's currency button,
    /// the bottom corners the debug switch's fast-forward button and the pet's cooldown).
    /// </summary>
    public static readonly Vector3 Place = new(0f, -342f, 0f);

    /// <summary>Above the screens and popups.</summary>
    public const int UIPanelDepth = 40;

    protected override void Update()
    {
        if (_debugSettings != null && !_debugSettings.ServerSyncFeedbackEnabled)
        {
            Hide();
            return;
        }
        if (_animatedLabel == null || _flowManager == null || _requestLayer == null)
            return;
        bool disabled = !_requestLayer.BackendEnabled || _requestLayer is MockRequestLayer;
        bool unavailable = !_requestLayer.BackendAvailable;
        bool inFlow = _flowManager.InFlow;
        bool visible = !_inRunAndRunning() && (disabled || unavailable || inFlow);
        if (visible)
        {
            if (disabled)
                _animatedLabel.text = Disabled;
            else if (inFlow)
                Animate(!unavailable);
        }
        if (_animatedLabel.SceneObject.ActiveSelf != visible)
        {
            _animatedLabel.SceneObject.SetActive(visible);
            EngineLog.Log(visible ? "Server sync feedback shown" : "Server sync feedback hidden");
        }
    }

    private void Animate(bool available)
    {
        float now = Time.UnscaledTime;
        if (now <= _waitTillTime)
            return;
        string text = _animatedLabel!.text;
        if (available)
            _dots = text == Dots[3] ? 0 : Math.Min(DotsIn(text) + 1, 3);
        else
            _dots = text.Length == 0 ? 1 : 0;
        _animatedLabel.text = Dots[_dots];
        _waitTillTime = now + (available ? 0.25f : 1f);
    }

    private static int DotsIn(string text) => text == Dots[1] ? 1 : text == Dots[2] ? 2 : 0;
}
