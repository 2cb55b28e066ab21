/// <summary>An interface service of the main scene that the interface manager starts as the scene is created.</summary>
public interface IUIStartUpService
{
    void Initialize();
}
