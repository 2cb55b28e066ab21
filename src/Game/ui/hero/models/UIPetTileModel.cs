/// <summary>A pet on a tile, made by the pet factory from its asset id; it asks for its menu animation once shown.</summary>
public class UIPetTileModel : UIHeroTileModel
{
    private string _assetID = "";

    /// <summary>Raised with the pet model when its menu animation should start.</summary>
    public event Action<PetModel>? OnSetPetAnimation;

    /// <summary>Shows the pet; nothing when it is the pet already shown.</summary>
    public void BuildPetModel(string assetID)
    {
        if (assetID == _shownModelID)
            return;
        _shownModelID = assetID;
        _assetID = assetID;
        PrepareBuildModel();
    }

    protected override void BuildModel(Action onDone)
    {
        var factory = ModelFactories?.PetFactory;
        if (factory == null || _assetID.Length == 0)
            return;
        factory.RequestItemInstance(_assetID, pet =>
        {
            if (pet == null)
                return;
            if (!TakeModel(pet.SceneObject))
            {
                Destroy(pet.SceneObject);
                return;
            }
            OnSetPetAnimation?.Invoke(pet);
            onDone();
        });
    }

    protected override void CleanupModel()
    {
        if (_itemModel != null)
            Destroy(_itemModel);
    }
}
