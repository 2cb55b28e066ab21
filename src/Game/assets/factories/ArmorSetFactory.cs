/*
 * Serves armour meshes by asset name and posed armour pieces from a pool. A mesh request runs
 * through the inherited bundle loading; one with an empty name first loads the hero class through
 * CharacterFactory, then calls itself again with a built name. Posed pieces are acquired, built,
 * and go back through ReleasePosedArmorPiece. Factories.Instance must exist before construction.
 */
using MetaItems;

/// <summary>
/// Armour piece meshes, handed out as copies (the tracked copy is destroyed at once so the bundle can go), the
/// class's tier-1 piece for an empty name, and pooled posed pieces for the menus.
/// </summary>
public class ArmorSetFactory : AssetBundleFactory<Mesh>
{
    private readonly PosedArmorPiece? _posedPrefab;
    private readonly PrefabPool<PosedArmorPiece>? _posedArmorPiecePool;

    public ArmorSetFactory()
    {
        var factories = Factories.Instance!;
        _posedPrefab = factories.PosedArmorPiecePrefab;
        if (_posedPrefab != null)
        {
            _posedArmorPiecePool = new PrefabPool<PosedArmorPiece>(factories.Transform, true, true);
            _posedArmorPiecePool.Prepare(_posedPrefab);
        }
    }

    public void RequestArmorPieceMesh(GearType gearType, string assetName, CharacterClassType characterClass, Action<Mesh?>? onSuccess)
    {
        // An enum name of Abc with GearType.ArmorHead gives abc_tier1_head; a gear type without a
        // slot gets a null mesh.
        if (string.IsNullOrEmpty(assetName))
        {
            var slot = gearType switch
            {
                GearType.ArmorHead => "head",
                GearType.ArmorChest => "chest",
                GearType.ArmorLegs => "legs",
                _ => null,
            };
            if (slot == null)
            {
                onSuccess?.Invoke(null);
                return;
            }
            Factories.Instance!.CharacterFactory.RequestItemInstance(characterClass.ToString(), character =>
            {
                // The instance itself is not needed. The second call carries a non-empty name, so
                // the recursion ends there.
                if (character != null)
                    EngineObject.Destroy(character.SceneObject);
                RequestArmorPieceMesh(gearType, characterClass.ToString().ToLowerInvariant() + "_tier1_" + slot, characterClass, onSuccess);
            });
            return;
        }
        RequestItemInstance(assetName, mesh =>
        {
            if (mesh == null)
            {
                onSuccess?.Invoke(null);
                return;
            }
            // The base class tracks only the mesh it made, so this copy belongs to the receiver,
            // who has to destroy it.
            var copy = new Mesh(mesh) { Name = mesh.Name };
            EngineObject.Destroy(mesh);
            onSuccess?.Invoke(copy);
        });
    }

    /// <summary>Whether the factory has a posed-piece template to pool (an authored setting of the factories).</summary>
    public bool PoolsPosedPieces => _posedArmorPiecePool != null;

    /// <summary>
    /// Without a pool nothing happens and onDone is not called; PoolsPosedPieces tells beforehand.
    /// </summary>
    public void GetPosedArmorPiece(GearType gearType, string assetName, CharacterClassType characterClass, Action<PosedArmorPiece>? onDone)
    {
        var piece = _posedArmorPiecePool?.Acquire(_posedPrefab);
        if (piece == null)
            return;
        piece.BuildPosedArmorPiece(gearType, assetName, characterClass, () => onDone?.Invoke(piece));
    }

    public void ReleasePosedArmorPiece(PosedArmorPiece? piece)
    {
        if (piece == null)
            return;
        piece.Cleanup();
        _posedArmorPiecePool?.Release(piece);
    }
}
