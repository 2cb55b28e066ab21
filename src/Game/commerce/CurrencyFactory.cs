using MetaItems;

/// <summary>
/// Currency models by the currency type's name, built from the primitive models under "Models/Currency"; a name it
/// does not have gets the gold model, with a warning.
/// </summary>
public sealed class CurrencyFactory
{
    public const string KFallback = nameof(CurrencyType.Gold);
    public const string KFallbackWarning = "Returning fallback currency for: ";

    public void RequestItemInstance(string name, Action<SceneObject> onSuccess)
    {
        if (name is not (nameof(CurrencyType.Gold) or nameof(CurrencyType.Essence)))
        {
            EngineLog.LogWarning(KFallbackWarning + name);
            name = KFallback;
        }
        onSuccess(ModelInstance.Make(name, "Models/Currency/" + name));
    }
}
