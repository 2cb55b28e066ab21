using System.Numerics;
using MetaItems;

/// <summary>
/// A currency pack on a shop tile: the currency's own model (the gold bag, the essence gem) made by the currency
/// factory from the currency's name, turned a little so that it reads as a thing and not a flat shape.
/// </summary>
public class UICurrencyTileModel : UITileModel
{
    private CurrencyType _currency;

    /// <summary>Makes the currency models (the factories' own when the scene has them).</summary>
    public CurrencyFactory? Factory { get; set; }

    /// <summary>Shows the currency; nothing when it is the currency shown already. The model shown before goes.</summary>
    public void BuildCurrencyModel(CurrencyType currency)
    {
        var id = currency.ToString();
        if (id == _shownModelID)
            return;
        if (_itemModel != null)
            ReleaseModel();
        _shownModelID = id;
        _currency = currency;
        PrepareBuildModel();
    }

    protected override void BuildModel(Action onDone)
    {
        if (Factory == null)
            return;
        Factory.RequestItemInstance(_currency.ToString(), model =>
        {
            // Each model is fitted afresh: the root's scale from the last one would compound.
            if (ModelRoot != null)
                ModelRoot.LocalScale = Vector3.One;
            model.Transform.LocalRotation = Rot.Euler(12f, -30f, 0f);
            if (!TakeModel(model))
            {
                Destroy(model);
                return;
            }
            onDone();
        });
    }

    protected override void CleanupModel()
    {
        if (_itemModel != null)
            Destroy(_itemModel);
    }
}
