using System.Globalization;

/// <summary>
/// The run's information strip along the bottom of the screen, in the developer's colour: difficulty, run time, beat
/// time and speed, each only when switched on, two to a row; below them, when asked for, the plateau group the runner
/// is in (none while the level has no world).
/// </summary>
public class DebugInfoOverlay : Behaviour
{
    public const float ItemWidth = 100f;
    public const float RowHeight = 22f;

    [Serialized] private Color _displayColor = Color.White;
    [Serialized] private bool _displayDifficulty = true;
    [Serialized] private bool _displayRunTime = true;
    [Serialized] private bool _displayBeatTime = true;
    [Serialized] private bool _displaySpeed = true;
    [Serialized] private bool _displayGroup = true;
    private global::Game? _game;
    private DifficultyTierManager? _tiers;
    private Level? _level;
    private CharacterMotion? _motion;
    private readonly List<List<string>> _rows = new();
    private bool _hasGroupLine;

    public Color DisplayColor
    {
        get => _displayColor;
        set => _displayColor = value;
    }

    /// <summary>Switches the four items and the plateau line on or off.</summary>
    public void Display(bool difficulty, bool runTime, bool beatTime, bool speed, bool group) =>
        (_displayDifficulty, _displayRunTime, _displayBeatTime, _displaySpeed, _displayGroup) = (difficulty, runTime, beatTime, speed, group);

    protected override void Awake()
    {
        _game = SceneObject.FindFirst<global::Game>();
        _tiers = SceneObject.FindFirst<DifficultyTierManager>();
        _level = SceneObject.FindFirst<Level>();
        _motion = SceneObject.FindFirst<CharacterMotion>();
    }

    /// <summary>The strip's rows as drawn: the items two to a row, then the plateau line when it has one.</summary>
    public IReadOnlyList<List<string>> Rows()
    {
        _rows.Clear();
        var row = new List<string>();
        _rows.Add(row);
        float beat = global::Game.BeatTime;
        float real = _game != null ? _game.EstimateRealtimeAtBeat(beat) : 0f;
        void Item(bool shown, string text)
        {
            if (!shown)
                return;
            // Two items to a row.
            if (row.Count == 2)
            {
                row = new List<string>();
                _rows.Add(row);
            }
            row.Add(text);
        }
        Item(_displayDifficulty, "Difficulty: " + (_tiers != null ? _tiers.GetDifficultyTier(real).ToString() : ""));
        Item(_displayRunTime, "Run time: " + real.ToString("0.", CultureInfo.InvariantCulture));
        Item(_displayBeatTime, "Beat time: " + beat.ToString("0.", CultureInfo.InvariantCulture));
        Item(_displaySpeed, "Run speed: " + (_game?.Speed ?? 0f).ToString(".#", CultureInfo.InvariantCulture));
        _hasGroupLine = _displayGroup && _level?.CurrentWorld != null;
        if (_hasGroupLine && _level?.CurrentWorld is { } world)
            _rows.Add(["PlateauGroup: " + (world.GetGroupAtCellZ(_motion?.CurrentCell.z ?? 0)?.SceneObject.Name ?? "")]);
        return _rows;
    }

    protected override void OnGui()
    {
        var rows = Rows();
        var before = Gui.Color;
        Gui.Color = _displayColor;
        // The strip stands just above the frame-time meter's line, so the two never overlap.
        float y = Screen.Height - DebugFPS.LineHeight - RowHeight * rows.Count;
        for (int r = 0; r < rows.Count; r++)
        {
            var row = rows[r];
            // The plateau line is one text across the screen; a group's name is too long for an item's width.
            if (_hasGroupLine && r == rows.Count - 1)
            {
                Gui.Label(new Rect(10f, y, Screen.Width - 20f, RowHeight), row[0]);
                y += RowHeight;
                continue;
            }
            // A row's two items stand at its two ends, the space between them flexible.
            for (int i = 0; i < row.Count; i++)
            {
                float x = i == 0 ? 10f : Screen.Width - 10f - ItemWidth * 2f;
                Gui.Label(new Rect(x, y, ItemWidth * 2f, RowHeight), row[i]);
            }
            y += RowHeight;
        }
        Gui.Color = before;
    }
}
