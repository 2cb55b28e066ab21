/// <summary>The first time its object is drawn, prepares each listed material's shader for drawing, then removes itself.</summary>
public class AssetPreWarmer : Behaviour
{
    [Serialized] private Material?[] materials = [];

    public Material?[] Materials { get => materials; set => materials = value ?? []; }

    protected override void OnRendered()
    {
        var shaders = new List<Shader>();
        foreach (var material in materials)
        {
            if (material != null)
                shaders.Add(material.Shader);
        }
        RenderPipeline.Backend.WarmUp(shaders);
        Destroy(this);
    }
}
