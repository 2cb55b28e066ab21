/// <summary>An interface service the interface manager starts as the main scene is created, in the order the scene lists them.</summary>
public interface IUIStartUpService
{
    void Initialize();
}
