using MetaItems;

/// <summary>A pooled armour piece posed for the menus; it loads its mesh through the armour-set factory.</summary>
public class PosedArmorPiece : Behaviour
{
    public Mesh? Mesh { get; private set; }

    public void BuildPosedArmorPiece(GearType gearType, string assetName, CharacterClassType characterClass, Action? onDone)
    {
        if (gearType == GearType.Weapon)
        {
            EngineLog.LogWarning("PosedArmorPiece: a weapon is not an armour piece");
            return;
        }
        Factories.Instance!.ArmorSetFactory.RequestArmorPieceMesh(gearType, assetName, characterClass, mesh =>
        {
            Mesh = mesh;
            onDone?.Invoke();
        });
    }

    public void Cleanup()
    {
        if (Mesh != null)
            Destroy(Mesh);
        Mesh = null;
        SceneObject.SetActive(false);
    }
}
