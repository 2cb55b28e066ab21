// Authored fields are set by content; their names are the design's.
#pragma warning disable CS0649
#pragma warning disable IDE1006

using System.Collections;
using System.Globalization;
using System.Numerics;

/// <summary>
/// The checkpoint banner: each checkpoint the bank counts shows a comic-style "Difficulty Up" heading with the next
/// stage's number for a second; a heading that arrives while one shows waits its turn.
/// </summary>
public class UICheckPointVisuals : UIIngameElement
{
    public const string DIFFICULTY_UP = "ingame_difficultyUp";
    public const string DifficultyUpFallback = "Difficulty Up";
    public const int DISPLAY_VALUE_OFFSET = 1;
    public const float ShowTime = 1f;

    private const float GrowTime = 0.2f;

    [Serialized] private UILabel? _bannerLabel;

    private readonly Queue<string> _headings = new(2);
    private MetaItems.BankManager? _bankManager;
    private bool _showing;

    public UILabel BannerLabel => _bannerLabel!;

    /// <summary>The headings shown so far in this scene, the last first read by tests of the banner.</summary>
    public int Shown { get; private set; }

    public override void Initialize()
    {
        if (IsInitialized)
            return;
        base.Initialize();
        _bankManager = Services.Bank();
        // Listens for the scene's life.
        if (_bankManager != null)
            _bankManager.OnCheckpoint += HandleCheckpoint;
    }

    public override void ResetElement()
    {
        EnsureBuilt();
        StopAllRoutines();
        _headings.Clear();
        _showing = false;
        _bannerLabel!.SceneObject.SetActive(false);
    }

    private void HandleCheckpoint()
    {
        var text = Services.FollowedBy(Services.Text(DIFFICULTY_UP, DifficultyUpFallback),
            (_bankManager!.CheckpointCounter + DISPLAY_VALUE_OFFSET).ToString(CultureInfo.InvariantCulture));
        _headings.Enqueue(text);
        if (!_showing && SceneObject.ActiveInHierarchy)
            StartRoutine(ShowHeadings());
    }

    private IEnumerator ShowHeadings()
    {
        _showing = true;
        var label = _bannerLabel!;
        while (_headings.Count > 0)
        {
            label.text = _headings.Dequeue();
            Shown++;
            label.SceneObject.SetActive(true);
            for (float t = 0f; t < ShowTime; t += Time.DeltaTime)
            {
                float s = t < GrowTime ? 0.6f + 0.6f * MathF.Sin(MathF.PI * 0.5f * t / GrowTime) - 0.2f * (t / GrowTime) : 1f;
                label.Transform.LocalScale = new Vector3(s, s, 1f);
                yield return null;
            }
            label.SceneObject.SetActive(false);
        }
        _showing = false;
    }

    protected override void Build()
    {
        if (_bannerLabel != null)
            return;
        _bannerLabel = HudWidgets.Label(SceneObject, "Banner", Vector3.Zero, 700, 80, 58, 50);
        // The "Legendary" comic colours: gold on a deep orange.
        _bannerLabel.applyGradient = true;
        _bannerLabel.gradientTop = new Color(1f, 0.95f, 0.45f, 1f);
        _bannerLabel.gradientBottom = new Color(1f, 0.55f, 0.1f, 1f);
        _bannerLabel.effectColor = new Color(0.35f, 0.1f, 0f, 1f);
        _bannerLabel.SceneObject.SetActive(false);
    }
}
