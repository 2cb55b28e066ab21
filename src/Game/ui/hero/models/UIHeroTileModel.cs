using System.Numerics;

/// <summary>A tile model of the hero screens: its models come from the hero screens' factories.</summary>
public abstract class UIHeroTileModel : UITileModel
{
    /// <summary>The services the model's factories come from (given by the tile's owner).</summary>
    public HeroScreenServices? Services { get; set; }

    protected Factories? ModelFactories => Services?.Factories;

    /// <summary>
    /// Whether the item named <paramref name="id"/> is to be built: false when it is shown already; else the model of
    /// the item shown before goes (a reused tile would otherwise keep both) and the id is recorded.
    /// </summary>
    protected bool BeginShowing(string id)
    {
        if (id == _shownModelID)
            return false;
        if (_itemModel != null)
            ReleaseModel();
        _shownModelID = id;
        return true;
    }

    /// <summary>Takes the arrived model, fitted afresh: the root's scale from the model before would compound.</summary>
    protected bool TakeFittedModel(SceneObject model)
    {
        if (ModelRoot != null)
            ModelRoot.LocalScale = Vector3.One;
        return TakeModel(model);
    }
}
