// Authored fields are set by content.
#pragma warning disable CS0649, CA1051

/// <summary>
/// Puts models drawn by weight on its decoration targets; an entry marked unique appears at most once per draw.
/// The targets' own models are kept as the originals on the first draw.
/// </summary>
public class DecorationRandomizer : Behaviour
{
    public ModelView?[] targetMeshes = [];
    [Serialized] private List<MeshReferencesWithWeight> _weightedMeshList = new();
    /// <summary>
    /// What Reset puts back; null until the first draw.
    /// </summary>
    private PrimitiveModel?[]? _originalMeshes;
    /// <summary>
    /// Sum of the weights. Zero means not yet evaluated or nothing drawable, so weights changed
    /// after the first draw need a call to EvaluateFrequencies.
    /// </summary>
    private int _accumulatedFreq;
    private int _uniqueItemsInSet;
    private readonly List<MeshReferencesWithWeight> _chosen = new();

    public List<MeshReferencesWithWeight> WeightedMeshList => _weightedMeshList;

    /// <summary>
    /// Draws one entry per target by weight, shuffles the picks and hands them out by index.
    /// </summary>
    public void Randomize()
    {
        // Must come before any model is replaced, or Reset would bring back a drawn one. A changed
        // target count takes the models anew.
        if (_originalMeshes == null || _originalMeshes.Length != targetMeshes.Length)
        {
            _originalMeshes = new PrimitiveModel?[targetMeshes.Length];
            for (var i = 0; i < targetMeshes.Length; i++)
                _originalMeshes[i] = targetMeshes[i]?.Model;
        }
        if (_accumulatedFreq == 0)
            EvaluateFrequencies();
        if (targetMeshes.Length == 0)
            return;
        if (_accumulatedFreq == 0)
        {
            EngineLog.LogError("DecorationRandomizer on component " + SceneObject.Name + " has no meshes, but has targets");
            return;
        }
        var waiveUniqueness = false;
        // Three unique entries for four targets would keep the loop below drawing forever, so
        // repeats are then allowed. A single repeatable entry with weight is enough to let the
        // loop finish.
        if (AllDrawableEntriesUnique(out var drawable) && drawable < targetMeshes.Length)
        {
            EngineLog.LogError("DecorationRandomizer on component " + SceneObject.Name + " cannot satify uniqueness property: Too few meshes, too many targets");
            waiveUniqueness = true;
        }
        var random = LevelServices.RunRandom;
        _chosen.Clear();
        while (_chosen.Count < targetMeshes.Length)
        {
            var draw = random.Range(0, _accumulatedFreq);
            var entry = Pick(draw);
            // A rejected repeat has still used up a random number, so the count of draws varies.
            // Entries are compared by reference, so two unique entries with the same mesh can both
            // appear.
            if (entry.unique && !waiveUniqueness && _chosen.Contains(entry))
                continue;
            _chosen.Add(entry);
        }
        // Refused repeats shift the later picks towards the entries still allowed; shuffling keeps
        // that from favouring certain targets.
        random.Shuffle(_chosen);
        for (var i = 0; i < targetMeshes.Length; i++)
            SetModel(targetMeshes[i], _chosen[i].mesh);
    }

    /// <summary>Every entry that can be drawn is unique; the count of drawable entries comes out.</summary>
    private bool AllDrawableEntriesUnique(out int drawable)
    {
        drawable = 0;
        var allUnique = true;
        for (var i = 0; i < _weightedMeshList.Count; i++)
        {
            var entry = _weightedMeshList[i];
            if (entry.frequency <= 0)
                continue;
            drawable++;
            allUnique &= entry.unique;
        }
        return allUnique;
    }

    /// <summary>
    /// Returns the first entry whose running sum exceeds the draw. Weights 2, 0, 3 give sums 2, 2,
    /// 5: draws 0 and 1 take the first, 2 to 4 the third, and the second is never reached.
    /// </summary>
    private MeshReferencesWithWeight Pick(int draw)
    {
        for (var i = 0; i < _weightedMeshList.Count; i++)
        {
            if (_weightedMeshList[i].AccumulatedFrequency > draw)
                return _weightedMeshList[i];
        }
        return _weightedMeshList[^1];
    }

    /// <summary>
    /// Does nothing before the first draw, or when the target count has changed since the originals
    /// were taken.
    /// </summary>
    public void Reset()
    {
        if (_originalMeshes == null || _originalMeshes.Length != targetMeshes.Length)
            return;
        for (var i = 0; i < targetMeshes.Length; i++)
            SetModel(targetMeshes[i], _originalMeshes[i]);
    }

    public void EvaluateFrequencies()
    {
        var sum = 0;
        var unique = 0;
        for (var i = 0; i < _weightedMeshList.Count; i++)
        {
            var entry = _weightedMeshList[i];
            // A negative weight counts as zero, which keeps the sums from falling, as Pick needs.
            sum += Math.Max(0, entry.frequency);
            entry.AccumulatedFrequency = sum;
            // Counts unique entries of zero weight too, unlike the check for drawable entries.
            if (entry.unique)
                unique++;
        }
        _accumulatedFreq = sum;
        _uniqueItemsInSet = unique;
    }

    public int UniqueItemsInSet => _uniqueItemsInSet;

    private static void SetModel(ModelView? target, PrimitiveModel? model)
    {
        // Targets that are missing or already destroyed are passed over; their pick is simply
        // unused.
        if (target == null || !IsAlive(target))
            return;
        target.Model = model;
        target.Apply();
    }

    /// <summary>A model to draw, its weight and whether it may appear only once per draw.</summary>
    [Serializable]
    public class MeshReferencesWithWeight
    {
        public PrimitiveModel? mesh;
        public int frequency = 1;
        public bool unique;
        [Serialized] private int _accumulatedFrequency;

        public int AccumulatedFrequency
        {
            get => _accumulatedFrequency;
            set => _accumulatedFrequency = value;
        }
    }
}
