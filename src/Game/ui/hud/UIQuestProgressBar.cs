// Authored fields are set by content; their names are the design's.
#pragma warning disable CS0649
#pragma warning disable IDE1006

using System.Numerics;
using KPI;

/// <summary>
/// The dungeon quest's bar: it shows when the quest manager hands the hero an objective in its dungeon, fills with
/// the objective's progress and goes when the objective is completed or failed. The HUD's show and hide leave it
/// alone: it works only while something has enabled it.
/// </summary>
public class UIQuestProgressBar : UIIngameElement
{
    [Serialized] private SceneObject? progressBar;
    [Serialized] private UISprite? fillSprite;

    private QuestManager? _quests;
    private Objective? _currentObjective;
    private readonly Action<QuestEventData> _acquired;
    private readonly Action<QuestEventData> _ended;
    private readonly Action<Objective, int> _progress;
    private readonly Action<Objective> _reset;

    public UIQuestProgressBar()
    {
        _acquired = HandleOnDungeonObjectiveAcquired;
        _ended = HandleOnDungeonObjectiveEnded;
        _progress = HandleDungeonObjectiveOnProgress;
        _reset = HandleDungeonObjectiveOnReset;
    }

    public SceneObject ProgressBar => progressBar!;

    public UISprite FillSprite => fillSprite!;

    /// <summary>The objective the bar follows; none while it is hidden.</summary>
    public Objective? CurrentObjective => _currentObjective;

    public override void EnableElement()
    {
        base.EnableElement();
        _quests = Services.Quests();
        if (_quests != null)
        {
            _quests.OnDungeonObjectiveAcquired += _acquired;
            _quests.OnDungeonObjectiveCompleted += _ended;
            _quests.OnDungeonObjectiveFailed += _ended;
        }
        progressBar!.SetActive(false);
    }

    public override void DisableElement()
    {
        base.DisableElement();
        if (_quests == null)
            return;
        _quests.OnDungeonObjectiveAcquired -= _acquired;
        _quests.OnDungeonObjectiveCompleted -= _ended;
        _quests.OnDungeonObjectiveFailed -= _ended;
        _quests = null;
    }

    public override void ResetElement()
    {
        EnsureBuilt();
        base.ResetElement();
        RemoveObjective();
    }

    public void RemoveObjective()
    {
        progressBar!.SetActive(false);
        if (_currentObjective == null)
            return;
        _currentObjective.OnProgress -= _progress;
        _currentObjective.OnReset -= _reset;
        _currentObjective = null;
    }

    private void HandleOnDungeonObjectiveAcquired(QuestEventData data)
    {
        // A replaced objective was reported failed first; one still held here is let go all the same.
        RemoveObjective();
        var objective = data.Objective;
        progressBar!.SetActive(true);
        fillSprite!.fillAmount = 0f;
        if (objective == null)
            return;
        objective.OnProgress += _progress;
        objective.OnReset += _reset;
        _currentObjective = objective;
    }

    private void HandleOnDungeonObjectiveEnded(QuestEventData data) => RemoveObjective();

    public void HandleDungeonObjectiveOnProgress(Objective objective, int amount) => fillSprite!.fillAmount = objective.CompletionPercent;

    public void HandleDungeonObjectiveOnReset(Objective objective) => fillSprite!.fillAmount = objective.CompletionPercent;

    protected override void Build()
    {
        if (progressBar != null && fillSprite != null)
            return;
        progressBar = HudWidgets.Child(SceneObject, "ProgressBar", Vector3.Zero);
        HudWidgets.Sprite(progressBar, "Back", "bar_back", Vector3.Zero, 300, 24, 40);
        fillSprite = HudWidgets.Sprite(progressBar, "Fill", "bar_fill", Vector3.Zero, 292, 16, 41);
        fillSprite.type = UISpriteType.Filled;
        fillSprite.fillDirection = UIFillDirection.Horizontal;
        fillSprite.fillAmount = 0f;
        progressBar.SetActive(false);
    }
}
