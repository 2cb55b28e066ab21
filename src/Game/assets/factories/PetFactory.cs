/// <summary>Pet models, as the base hands them out.</summary>
public class PetFactory : AssetBundleFactory<PetModel>
{
}
