// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>
/// An armour-dependent effect on the hero model: shown, in its menu or its run variant, while any of the armour
/// pieces it lists is worn, whatever the slot.
/// </summary>
public class CharacterModelVisualEffect : Behaviour
{
    [Serialized] private SceneObject? _menuParticleParent;
    [Serialized] private SceneObject? _ingameParticleParent;
    [Serialized] private string[] _associatedAssetIDs = [];
    [Serialized] private Transform? _joint;
    private string _wornHeadPieceAssetName = "";
    private string _wornChestPieceAssetName = "";
    private string _wornLegPieceAssetName = "";
    private readonly List<string> _wornAssetsNames = new();

    public bool CanAllowEnabling
    {
        get
        {
            foreach (var id in _associatedAssetIDs)
            {
                if (_wornAssetsNames.Contains(id))
                    return true;
            }
            return false;
        }
    }

    /// <summary>The effect's menu variant, shown on the interface's stages.</summary>
    public SceneObject? MenuParticleParent => _menuParticleParent;

    /// <summary>The armour pieces whose wearing shows the effect.</summary>
    public IReadOnlyList<string> AssociatedAssetIDs => _associatedAssetIDs;

    /// <summary>The joint the effect hangs from; none until the template or the model's rig gives one.</summary>
    public Transform? Joint => _joint;

    protected override void Awake()
    {
        if (_joint != null)
            HangFrom(_joint);
        Disable();
    }

    /// <summary>Hangs the effect from <paramref name="joint"/> at its origin, for a model whose rig is made after the template.</summary>
    public void AttachTo(Transform joint)
    {
        _joint = joint;
        HangFrom(joint);
    }

    private void HangFrom(Transform joint)
    {
        Transform.SetParent(joint, false);
        Transform.LocalPosition = System.Numerics.Vector3.Zero;
        Transform.LocalRotation = System.Numerics.Quaternion.Identity;
    }

    public void SetAssetName(string assetName, MetaItems.GearType type)
    {
        switch (type)
        {
            case MetaItems.GearType.ArmorHead: _wornHeadPieceAssetName = assetName; break;
            case MetaItems.GearType.ArmorChest: _wornChestPieceAssetName = assetName; break;
            case MetaItems.GearType.ArmorLegs: _wornLegPieceAssetName = assetName; break;
        }
        _wornAssetsNames.Clear();
        foreach (var name in new[] { _wornHeadPieceAssetName, _wornChestPieceAssetName, _wornLegPieceAssetName })
        {
            if (!string.IsNullOrEmpty(name))
                _wornAssetsNames.Add(name);
        }
    }

    public void EnableForMenu()
    {
        Disable();
        _menuParticleParent?.SetActive(CanAllowEnabling);
    }

    public void EnableForInGame()
    {
        Disable();
        _ingameParticleParent?.SetActive(CanAllowEnabling);
    }

    public void Disable()
    {
        _menuParticleParent?.SetActive(false);
        _ingameParticleParent?.SetActive(false);
    }
}
