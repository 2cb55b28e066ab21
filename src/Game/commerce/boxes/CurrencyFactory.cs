using MetaItems;

/// <summary>
/// Currency models, built from the primitive models under "Models/Currency": the 3D ones by the currency type's
/// name, the flat (orthographic) ones under "Flat" by a name that contains it. A name it does not have gets the
/// gold model, with a warning.
/// </summary>
public sealed class CurrencyFactory
{
    public const string KFallback = nameof(CurrencyType.Gold);
    public const string KFallbackWarning = "Returning fallback currency for: ";

    private static readonly string[] Models =
    [
        nameof(CurrencyType.Gold), nameof(CurrencyType.Essence), nameof(CurrencyType.ScoreBoostToken), nameof(CurrencyType.CoinBoostToken),
        nameof(CurrencyType.PetBoostToken), nameof(CurrencyType.HealthBoostToken),
        // The events' elemental tokens, which their goals give as rewards.
        nameof(CurrencyType.StormToken), nameof(CurrencyType.FireToken), nameof(CurrencyType.IceToken),
        nameof(CurrencyType.MountainToken), nameof(CurrencyType.ArcaneToken), nameof(CurrencyType.SwampToken),
    ];
    private static readonly string[] FlatModels = ["GoldIcon", "EssenceIcon"];

    /// <summary>Makes the currency model named exactly so, or the fallback, and hands it over at once.</summary>
    public void RequestItemInstance(string name, Action<SceneObject> onSuccess)
    {
        var model = Array.IndexOf(Models, name) >= 0 ? name : Fallback(name);
        onSuccess(ModelInstance.Make(model, "Models/Currency/" + model));
    }

    /// <summary>Makes the first flat currency model whose name contains the name, or the flat fallback, and hands it over at once.</summary>
    public void RequestOrthographicItemInstance(string name, Action<SceneObject> onSuccess)
    {
        string? model = null;
        if (name.Length > 0)
        {
            foreach (var flat in FlatModels)
            {
                if (flat.Contains(name, StringComparison.Ordinal))
                {
                    model = flat;
                    break;
                }
            }
        }
        if (model == null)
        {
            Fallback(name);
            model = FlatModels[0];
        }
        onSuccess(ModelInstance.Make(model, "Models/Currency/Flat/" + model));
    }

    private static string Fallback(string name)
    {
        EngineLog.LogWarning(KFallbackWarning + name);
        return KFallback;
    }
}
