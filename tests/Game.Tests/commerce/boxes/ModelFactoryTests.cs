/*
 * Asks the currency and box factories for models by name and checks which object the callback
 * receives. No frame is stepped between a request and its checks, so a factory that answered later
 * would leave the local null and fail the test. Unknown names have to yield a usable fallback
 * model, and for currencies also a warning that names what was asked for.
 */
using Mirk.Game.Tests.meta;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.commerce.boxes;

/// <summary>The currency and box model factories: the model by its name, at once, or the fallback model.</summary>
public class ModelFactoryTests() : GameEngineTest(EnginePlatform.Headless(p => p.Resources = MetaServices.BakedContent()))
{
    /// <summary>
    /// The flat request makes names ending in "Icon", so its fallback is GoldIcon where the other's
    /// is Gold. "Ess" shows that the beginning of a known name is not enough: it gives Gold and a
    /// warning.
    /// </summary>
    public static TheoryData<bool, string, string, bool> Currencies => new()
    {
        // flat, asked for, made, warned
        { false, "Gold", "Gold", false },
        { false, "Essence", "Essence", false },
        { false, "PetSummonToken", "Gold", true },
        { false, "Ess", "Gold", true },
        { true, "Essence", "EssenceIcon", false },
        { true, "Gold", "GoldIcon", false },
        { true, "ScoreBoostToken", "GoldIcon", true },
        { false, "HealthBoostToken", "HealthBoostToken", false },
        // An event goal's token reward shows its own coin.
        { false, "StormToken", "StormToken", false },
        { false, "IceToken", "IceToken", false },
        { true, "", "GoldIcon", true },
    };

    [Theory]
    [MemberData(nameof(Currencies))]
    public void A_currency_model_is_made_at_once_by_its_name_or_else_the_fallback_with_a_warning(bool flat, string name, string made, bool warned)
    {
        using var log = new LogCapture();
        var factory = new CurrencyFactory();
        SceneObject? model = null;

        if (flat)
            factory.RequestOrthographicItemInstance(name, m => model = m);
        else
            factory.RequestItemInstance(name, m => model = m);

        Assert.Equal(made, model!.Name);
        Assert.NotNull(model.GetComponent<ModelView>()!.Model);
        // The whole warning list is compared, so a known name must log none and an unknown one
        // exactly one, ending in the name asked for.
        Assert.Equal(warned ? [CurrencyFactory.KFallbackWarning + name] : [], log.Warnings);
    }

    [Theory]
    [InlineData("gachabox_chest_armor", "gachabox_chest_armor")]
    [InlineData("egg_tier1", "egg_tier1")]
    [InlineData("egg_tier3", "egg_tier3")]
    [InlineData("gachabox_egg_unknown", GachaBoxFactory.KFallback)]
    public void A_box_model_is_made_at_once_by_its_name_or_else_the_fallback_box(string name, string made)
    {
        // Filled inside the request itself. The unknown egg name must still give a box with a
        // model, under the fallback's name.
        GachaBox? box = null;
        new GachaBoxFactory().RequestItemInstance(name, b => box = b);

        Assert.Equal(made, box!.SceneObject.Name);
        Assert.NotNull(box.GetComponent<ModelView>()!.Model);
    }
}
