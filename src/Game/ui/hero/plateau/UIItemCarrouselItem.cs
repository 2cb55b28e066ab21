using System.Numerics;
using MetaItems;

/// <summary>
/// What the armour, weapon and pet views of the shop's offer carousel share: each fills the plateau's shared
/// visuals for its item and shows the item's posed model through its tile model, fitted into the stage between the
/// plateau's banner and its name; <see cref="CleanupItem"/> lets the model go.
/// </summary>
public abstract class UIItemCarrouselItem : UIOfferCarrouselItem
{
    /// <summary>The box on the plateau a model is fitted into, centred a little above the plateau's middle.</summary>
    public static readonly Vector3 StageCentre = new(0f, 15f, 0f);
    public const int StageWidth = 200;
    public const int StageHeight = 200;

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
        var model = GetComponent<T>();
        if (model == null)
        {
            model = SceneObject.AddComponent<T>();
            // The model stands on the interface's model layer in front of the plateau, over the rarity effect and
            // under the name and stars, as a gear pack's pieces do.
            HeroWidgets.StandModel(model, Transform, StageCentre, 60f, LayerMasks.UI3D.Value, StageWidth, StageHeight, UIGearPackCarrouselItem.ModelDepth, Services);
        }
        model.Services = Services;
        return model;
    }

    protected static void Missing(ItemReferenceData? item) => EngineLog.LogWarning("Carrousel: no item " + item?.ItemID);
}
