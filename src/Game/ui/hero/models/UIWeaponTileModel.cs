/// <summary>A weapon on a tile, made by the weapon factory from its asset name (straight from its bundle without factories).</summary>
public class UIWeaponTileModel : UIHeroTileModel
{
    private string _assetName = "";

    /// <summary>Shows the weapon; nothing when it is the weapon already shown.</summary>
    public void BuildWeaponModel(string assetName)
    {
        if (!BeginShowing(assetName))
            return;
        _assetName = assetName;
        PrepareBuildModel();
    }

    protected override void BuildModel(Action onDone)
    {
        if (_assetName.Length == 0)
            return;
        if (ModelFactories?.WeaponFactory is { } factory)
            factory.RequestItemInstance(_assetName, weapon => Arrived(weapon?.SceneObject, onDone));
        else
            ItemArt.RequestWeapon(_assetName, weapon => Arrived(weapon, onDone));
    }

    private void Arrived(SceneObject? weapon, Action onDone)
    {
        if (weapon == null)
            return;
        if (!TakeFittedModel(weapon))
        {
            Destroy(weapon);
            return;
        }
        // A weapon shown in the menus plays its elemental effect in its menu form.
        weapon.GetComponentInChildren<WeaponModel>(true)?.UseMenuElementalEffect();
        onDone();
    }

    protected override void CleanupModel()
    {
        if (_itemModel != null)
            Destroy(_itemModel);
    }
}
