/// <summary>Weapons; each instance's textures are repaired before it is handed out.</summary>
public class WeaponFactory : AssetBundleFactory<BundledWeapon>
{
    public override void RequestItemInstance(string name, Action<BundledWeapon?>? onSuccess)
    {
        base.RequestItemInstance(name, weapon =>
        {
            Factories.FixShaderAndTextureFromAssetBundle(weapon);
            onSuccess?.Invoke(weapon);
        });
    }
}
