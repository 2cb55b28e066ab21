/*
 * Reads two separate lists from JSON and answers queries by index. Both getters clamp the index,
 * so a run that outlasts the table keeps getting its last entry. The lists may differ in length,
 * since each getter checks only its own.
 */
namespace MetaItems;

/// <summary>The interval before each successive checkpoint and the portal ratio at each.</summary>
public sealed class CheckpointsGameData : GameDataSet
{
    private readonly List<int> _distanceDelta = new();
    private readonly List<float> _portalRatio = new();

    public override string Name => "checkpoints";

    public IReadOnlyList<int> DistanceDelta => _distanceDelta;
    public IReadOnlyList<float> PortalRatio => _portalRatio;

    /// <summary>Element <paramref name="iterations"/>, the last one beyond the end; 0 for an empty list.</summary>
    public int GetNextCheckpointTimeInterval(int iterations) =>
        _distanceDelta.Count == 0 ? 0 : _distanceDelta[Math.Clamp(iterations, 0, _distanceDelta.Count - 1)];

    /// <summary>
    /// With ratios 0.5 and 0.8, checkpoint 0 gives 0.5 and checkpoint 5 gives 0.8. An empty list
    /// gives 0.
    /// </summary>
    public float GetPortalRatio(int checkpoint) =>
        _portalRatio.Count == 0 ? 0f : _portalRatio[Math.Clamp(checkpoint, 0, _portalRatio.Count - 1)];

    public override void DeserializeData(JSONObject json)
    {
        // Both lists are emptied first, so a field that is missing or no array leaves its list
        // empty and its getter answers 0.
        _distanceDelta.Clear();
        _portalRatio.Clear();
        var deltas = json.GetValue("distanceDelta");
        if (deltas.IsArray)
        {
            foreach (var element in deltas.GetListValue())
                _distanceDelta.Add(element.GetIntValue(0));
        }
        var ratios = json.GetValue("portalRatio");
        if (ratios.IsArray)
        {
            foreach (var element in ratios.GetListValue())
                _portalRatio.Add(element.GetFloatValue(0f));
        }
    }
}
