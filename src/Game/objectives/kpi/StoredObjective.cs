using KPI;

namespace MetaItems;

/// <summary>The saved count of a mission, achievement or daily-quest objective: the count and the best count before the last reset.</summary>
public sealed class StoredObjective
{
    private int _progress;
    private int _previousMax;

    public int Progress => _progress;
    public int PreviousMax => _previousMax;
    public int AbsoluteProgress => Math.Max(_progress, _previousMax);
    public bool HasProgress => _progress >= 1 || _previousMax > 0;

    public bool HasReachedTarget(int target) => _progress >= target || _previousMax >= target;

    public void Clear()
    {
        _progress = 0;
        _previousMax = 0;
    }

    /// <summary>Starts the objective from the stored count and follows its progress and resets from then on.</summary>
    public void SetupObjective(Objective objective, int target)
    {
        StartObjective(objective, target);
        objective.OnProgress += (o, _) => FollowProgress(o);
        objective.OnReset += _ => FollowReset();
    }

    /// <summary>Starts the objective from the stored count; its owner passes on its progress and resets from then on.</summary>
    public void StartObjective(Objective objective, int target)
    {
        objective.CurrentProgression = _progress;
        objective.TargetProgression = target;
    }

    public void FollowProgress(Objective objective) => _progress = objective.CurrentProgression;

    public void FollowReset()
    {
        _previousMax = Math.Max(_previousMax, _progress);
        _progress = 0;
    }

    public void Serialize(JSONObject json)
    {
        json.SetValue("progress", _progress);
        json.SetValue("previousMax", _previousMax);
    }

    public void Deserialize(JSONObject json)
    {
        _progress = json.GetInt("progress", 0);
        _previousMax = json.GetInt("previousMax", 0);
    }
}
