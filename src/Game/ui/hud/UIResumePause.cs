// Authored fields are set by content; their names are the design's.
#pragma warning disable CS0649
#pragma warning disable IDE1006

using System.Globalization;
using System.Numerics;

/// <summary>
/// The resume countdown: after the pause popup closes it holds the game paused for three seconds of held (unscaled)
/// time, reading "RESUMING IN 3...", 2, 1; for the last half second swipes are taken again; then the run goes on.
/// </summary>
public class UIResumePause : UIIngameElement
{
    public const string ResumeKey = "ingame_resumingFromPause";
    public const string ResumeFallback = "RESUMING IN {0}...";

    // Swipes are taken again this long before the countdown ends.
    private const float InputBackBefore = 0.5f;

    [Serialized] private float pauseTime = 3f;
    [Serialized] private UILabel? pauseLabel;

    private float showTime;
    // The countdown's texts by whole seconds left, made when the element is enabled.
    private string[] _texts = [];
    private bool _inputBack;

    public float PauseTime => pauseTime;

    public UILabel PauseLabel => pauseLabel!;

    /// <summary>True while the countdown holds the run.</summary>
    public bool Counting => SceneObject.ActiveSelf;

    // Fetches the format on every enabling: the element is never marked initialised.
    public override void Initialize()
    {
        EnsureBuilt();
        var format = Services.Text(ResumeKey, ResumeFallback);
        int most = (int)MathF.Ceiling(pauseTime);
        _texts = new string[most + 1];
        for (int i = 0; i <= most; i++)
            _texts[i] = string.Format(CultureInfo.InvariantCulture, format, i);
    }

    /// <summary>Starts the countdown: time paused, the hero's input held back.</summary>
    public void ShowResume()
    {
        EnableElement();
        showTime = 0f;
        _inputBack = false;
        Services.Time().IsPaused = true;
        if (Services.Input() is { } input)
            input.AcceptInput = false;
        if (Services.InputHandler() is { } handler)
            handler.SwipesOnly = false;
        ShowSeconds();
    }

    protected override void Update()
    {
        showTime += Time.UnscaledDeltaTime;
        ShowSeconds();
        if (!_inputBack && showTime > pauseTime - InputBackBefore)
        {
            _inputBack = true;
            if (Services.Input() is { } input)
                input.AcceptInput = true;
            if (Services.InputHandler() is { } handler)
                handler.SwipesOnly = true;
        }
        if (showTime <= pauseTime)
            return;
        Services.Time().IsPaused = false;
        if (Services.InputHandler() is { } h)
            h.SwipesOnly = false;
        DisableElement();
    }

    private void ShowSeconds()
    {
        int left = Math.Clamp((int)MathF.Ceiling(pauseTime - showTime), 0, _texts.Length - 1);
        pauseLabel!.text = _texts[left];
    }

    protected override void Build() =>
        pauseLabel ??= HudWidgets.Label(SceneObject, "PauseLabel", Vector3.Zero, 700, 80, 56, 60);
}
