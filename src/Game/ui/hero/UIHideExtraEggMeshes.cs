/// <summary>Hides an egg model's extra meshes (its decorations), so the plain egg shows where the screen asks.</summary>
public class UIHideExtraEggMeshes : Behaviour
{
    [Serialized] private SceneObject[] _extraMeshes = [];

    public SceneObject[] ExtraMeshes
    {
        get => _extraMeshes;
        set => _extraMeshes = value;
    }

    /// <summary>Deactivates the extra meshes when <paramref name="flag"/> is set, activates them otherwise.</summary>
    public void SetMeshesHidden(bool flag)
    {
        foreach (var mesh in _extraMeshes)
        {
            if (IsAlive(mesh))
                mesh.SetActive(!flag);
        }
    }
}
