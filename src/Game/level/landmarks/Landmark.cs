// Authored fields are set by content.
#pragma warning disable CS0649

using System.Numerics;

/// <summary>A large pooled scenery piece laid along the run, independent of the plateau grid.</summary>
public class Landmark : Behaviour
{
    private static readonly Vector3 ParkPosition = new(0f, -2000f, 0f);

    [Serialized] private int _cellSpanZ = 16;
    private Renderer[] _renderers = [];
    private DecorationRandomizer[] _randomizers = [];
    private bool _precomputed;

    public int CellSpanZ => _cellSpanZ;

    /// <summary>Every renderer and decoration randomizer below the landmark, inactive ones included.</summary>
    public void Precompute()
    {
        _precomputed = true;
        var renderers = new List<Renderer>();
        SceneObject.GetComponentsInChildren(true, renderers);
        _renderers = renderers.ToArray();
        var randomizers = new List<DecorationRandomizer>();
        SceneObject.GetComponentsInChildren(true, randomizers);
        _randomizers = randomizers.ToArray();
    }

    /// <summary>Entirely behind the runner's cell.</summary>
    public bool CanCleanup(int playerCellZ) => Transform.Position.Z / 5f + _cellSpanZ < playerCellZ;

    public void Activate(Vector3 worldPosition)
    {
        // The models give their renderers on waking, after the landmark itself: collected at first use.
        if (!_precomputed)
            Precompute();
        if (DrawCallOptimizations.Landmarks_DisableRenderers_OnInactive)
            SetRenderersEnabled(true);
        Transform.Position = worldPosition;
        Randomize();
    }

    public void Deactivate()
    {
        if (!_precomputed)
            Precompute();
        Reset();
        if (DrawCallOptimizations.Landmarks_DisableRenderers_OnInactive)
            SetRenderersEnabled(false);
        Transform.Position = ParkPosition;
    }

    public void Randomize()
    {
        for (var i = 0; i < _randomizers.Length; i++)
            _randomizers[i].Randomize();
    }

    public void Reset()
    {
        for (var i = 0; i < _randomizers.Length; i++)
            _randomizers[i].Reset();
    }

    private void SetRenderersEnabled(bool enabled)
    {
        for (var i = 0; i < _renderers.Length; i++)
            _renderers[i].Enabled = enabled;
    }
}
