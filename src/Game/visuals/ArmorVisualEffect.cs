// Authored fields are set by content.
#pragma warning disable CS0649

using System.Numerics;

/// <summary>A posed armour piece's effect, shown only while the piece shown is one of the asset names it lists.</summary>
public class ArmorVisualEffect : Behaviour
{
    [Serialized] private ParticleSystem[] _particles = [];
    [Serialized] private Transform? _joint;
    [Serialized] private bool _compatibleWithTransformScale;
    [Serialized] private string[] _assetsWithThisVFX = [];
    private string _nameOfAsset = "";

    protected override void Awake()
    {
        _ = _particles;
        if (_joint == null)
            return;
        Transform.SetParent(_joint, false);
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>Sets what the template would: where the effect hangs, whether it suits a scaled piece, and the assets that show it.</summary>
    public void Configure(Transform? joint, bool compatibleWithTransformScale, string[] assetsWithThisVFX)
    {
        _joint = joint;
        _compatibleWithTransformScale = compatibleWithTransformScale;
        _assetsWithThisVFX = assetsWithThisVFX;
    }

    /// <summary>The asset names that show the effect.</summary>
    public IReadOnlyList<string> AssetsWithThisVFX => _assetsWithThisVFX;

    public void UpdateEffect(string assetName)
    {
        _nameOfAsset = assetName;
        DetermineActiveState();
    }

    /// <summary>An effect that does not suit a scaled piece stays hidden away from about unit world scale.</summary>
    public void DetermineActiveState()
    {
        SceneObject.SetActive(false);
        var scale = Transform.LossyScale;
        var mean = (scale.X + scale.Y + scale.Z) / 3f;
        if (!_compatibleWithTransformScale && (mean < 0.9f || mean > 1.1f))
            return;
        SceneObject.SetActive(Array.IndexOf(_assetsWithThisVFX, _nameOfAsset) >= 0);
    }
}
