using System.Globalization;

/// <summary>
/// The debug statistics popup the death statistics shower opens in a debug build: the run's score, game time, beat
/// time, speed and difficulty as the hero died, taken when it opens, and a "Close" button.
/// </summary>
public class UIDebugStatsPopup : UITextPopup
{
    private static readonly string[] CloseAction = ["Close"];
    private readonly List<string> _lines = new();

    public override UIPopupID popupID => UIPopupID.DEBUG_STATS_POPUP;

    protected override string Title => "Run statistics";

    protected override string[] Actions => CloseAction;

    protected override int LineCount => _lines.Count;

    protected override string Line(int index) => _lines[index];

    /// <summary>The lines as shown.</summary>
    public IReadOnlyList<string> Lines => _lines;

    public override void OnShow()
    {
        TakeStatistics();
        base.OnShow();
    }

    /// <summary>Reads the run's figures as they stand now.</summary>
    public void TakeStatistics()
    {
        _lines.Clear();
        var game = SceneObject.FindFirst<global::Game>();
        var tiers = SceneObject.FindFirst<DifficultyTierManager>();
        float beat = global::Game.BeatTime;
        float real = game != null ? game.EstimateRealtimeAtBeat(beat) : 0f;
        _lines.Add("Score: " + Globals.ScoreManager.Score.ToString(CultureInfo.InvariantCulture));
        _lines.Add("Game time: " + (game?.GameTime ?? 0f).ToString("0.0", CultureInfo.InvariantCulture));
        _lines.Add("Beat time: " + beat.ToString("0.", CultureInfo.InvariantCulture));
        _lines.Add("Run speed: " + (game?.Speed ?? 0f).ToString("0.#", CultureInfo.InvariantCulture));
        if (tiers != null)
            _lines.Add("Difficulty: " + tiers.GetDifficultyTier(real));
    }

    public override void Press(int action) => Close();

    public override void OnBack() => Close();
}
