using System.Numerics;

/// <summary>
/// The helper's character: a hooded guide in a blue robe holding the scroll, a primitive model that stands at the
/// scroll's left end while the scroll is open. It is built as the scroll opens and goes as the scroll closes (the
/// tile model drops its model when its object is disabled).
/// </summary>
public class UIHelperGuideModel : UITileModel
{
    /// <summary>The guide's model resource.</summary>
    public const string ModelPath = "Models/Tutorial/HelperGuide";

    /// <summary>Shows the guide; nothing when it stands there already.</summary>
    public void BuildGuideModel()
    {
        if (_shownModelID == ModelPath && ItemModel != null)
            return;
        if (ItemModel != null)
            ReleaseModel();
        _shownModelID = ModelPath;
        PrepareBuildModel();
    }

    protected override void BuildModel(Action onDone)
    {
        var guide = new SceneObject("HelperGuide");
        guide.AddComponent<MeshRenderer>();
        var view = guide.AddComponent<ModelView>();
        view.Model = Resources.Load<PrimitiveModel>(ModelPath);
        view.Apply();
        if (ModelRoot != null)
            ModelRoot.LocalScale = Vector3.One;
        // Turned a little towards the scroll and seen from a little above.
        guide.Transform.LocalRotation = Rot.Euler(8f, -20f, 0f);
        if (!TakeModel(guide))
        {
            Destroy(guide);
            return;
        }
        onDone();
    }

    protected override void CleanupModel()
    {
        if (_itemModel != null)
            Destroy(_itemModel);
    }
}
