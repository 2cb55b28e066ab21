using MetaItems;

/// <summary>
/// What the armour, weapon and pet views of the shop's offer carousel share: each fills the plateau's shared
/// visuals for its item and shows the item's posed model through its tile model; <see cref="CleanupItem"/> lets the
/// model go.
/// </summary>
public abstract class UIItemCarrouselItem : UIOfferCarrouselItem
{
    /// <summary>The services the items, names and models come from.</summary>
    public HeroScreenServices? Services { get; set; }

    /// <summary>Lets the shown model go.</summary>
    public override void CleanupItem()
    {
        base.CleanupItem();
        GetComponent<UITileModel>()?.ReleaseModel();
    }

    protected T Model<T>() where T : UIHeroTileModel
    {
        var model = GetComponent<T>() ?? SceneObject.AddComponent<T>();
        model.Services = Services;
        return model;
    }

    protected static void Missing(ItemReferenceData? item) => EngineLog.LogWarning("Carrousel: no item " + item?.ItemID);
}
