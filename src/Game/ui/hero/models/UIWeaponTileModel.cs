/// <summary>A weapon on a tile, made by the weapon factory from its asset name.</summary>
public class UIWeaponTileModel : UIHeroTileModel
{
    private string _assetName = "";

    /// <summary>Shows the weapon; nothing when it is the weapon already shown.</summary>
    public void BuildWeaponModel(string assetName)
    {
        if (assetName == _shownModelID)
            return;
        _shownModelID = assetName;
        _assetName = assetName;
        PrepareBuildModel();
    }

    protected override void BuildModel(Action onDone)
    {
        var factory = ModelFactories?.WeaponFactory;
        if (factory == null || _assetName.Length == 0)
            return;
        factory.RequestItemInstance(_assetName, weapon =>
        {
            if (weapon == null)
                return;
            if (!TakeModel(weapon.SceneObject))
            {
                Destroy(weapon.SceneObject);
                return;
            }
            onDone();
        });
    }

    protected override void CleanupModel()
    {
        if (_itemModel != null)
            Destroy(_itemModel);
    }
}
