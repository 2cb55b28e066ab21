/// <summary>
/// Gacha box models by asset name, built from the primitive models under "Models/GachaBox"; a name it does not have
/// gets its fallback box.
/// </summary>
public sealed class GachaBoxFactory
{
    public const string KFallback = "gachabox_chest_wooden";

    public void RequestItemInstance(string name, Action<GachaBox> onSuccess)
    {
        if (name is not (KFallback or "gachabox_chest_armor" or "gachabox_chest_elemental"))
            name = KFallback;
        onSuccess(ModelInstance.Make(name, "Models/GachaBox/" + name).AddComponent<GachaBox>());
    }
}
