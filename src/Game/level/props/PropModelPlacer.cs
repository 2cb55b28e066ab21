// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>
/// Places a prop's model. So far only portal models: the world type behind a portal shows the authored child named
/// like that world's asset type and switches the others off.
/// </summary>
public class PropModelPlacer : Behaviour
{
    private WorldAssetType _worldAssetType;

    public WorldAssetType WorldAssetType => _worldAssetType;

    public void SetPortalWorldType(WorldAssetType type)
    {
        _worldAssetType = type;
        var name = type.ToString();
        var transform = Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).SceneObject;
            child.SetActive(child.Name == name);
        }
    }
}
