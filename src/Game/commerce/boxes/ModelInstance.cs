/// <summary>A scene object that shows a primitive model resource.</summary>
internal static class ModelInstance
{
    public static SceneObject Make(string name, string modelPath)
    {
        var o = new SceneObject(name);
        o.AddComponent<MeshRenderer>();
        var view = o.AddComponent<ModelView>();
        view.Model = Resources.Load<PrimitiveModel>(modelPath);
        view.Apply();
        return o;
    }
}
