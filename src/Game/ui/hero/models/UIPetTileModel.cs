/// <summary>A pet on a tile, made by the pet factory from its asset id (straight from its bundle without factories); it asks for its menu animation once shown.</summary>
public class UIPetTileModel : UIHeroTileModel
{
    private string _assetID = "";

    /// <summary>Raised with the pet model when its menu animation should start.</summary>
    public event Action<PetModel>? OnSetPetAnimation;

    /// <summary>Shows the pet; nothing when it is the pet already shown.</summary>
    public void BuildPetModel(string assetID)
    {
        if (!BeginShowing(assetID))
            return;
        _assetID = assetID;
        PrepareBuildModel();
    }

    protected override void BuildModel(Action onDone)
    {
        if (_assetID.Length == 0)
            return;
        if (ModelFactories?.PetFactory is { } factory)
            factory.RequestItemInstance(_assetID, pet => Arrived(pet, onDone));
        else
            ItemArt.RequestPet(_assetID, pet => Arrived(pet, onDone));
    }

    private void Arrived(PetModel? pet, Action onDone)
    {
        if (pet == null)
            return;
        if (!TakeFittedModel(pet.SceneObject))
        {
            Destroy(pet.SceneObject);
            return;
        }
        OnSetPetAnimation?.Invoke(pet);
        onDone();
    }

    protected override void CleanupModel()
    {
        if (_itemModel != null)
            Destroy(_itemModel);
    }
}
