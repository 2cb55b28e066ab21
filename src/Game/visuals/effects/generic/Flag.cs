/// <summary>Gives its renderer a material of its own while enabled (a waving flag animates its copy).</summary>
public class Flag : Behaviour
{
    private Material? _uniqueMaterial;
    private Material? _sharedMaterial;

    public Material? UniqueMaterial => _uniqueMaterial;

    protected override void Start()
    {
        var renderer = GetComponent<Renderer>();
        // With no renderer or material both fields stay null, and OnDisable then has nothing to
        // undo.
        if (renderer?.SharedMaterial == null)
            return;
        _sharedMaterial = renderer.SharedMaterial;
        // Changes to this copy do not reach other renderers that use the shared material.
        _uniqueMaterial = new Material(_sharedMaterial) { Name = _sharedMaterial.Name + " (flag)" };
        renderer.SharedMaterial = _uniqueMaterial;
    }

    protected override void OnDisable()
    {
        if (_uniqueMaterial == null)
            return;
        // The copy belongs to this component, so it is destroyed here; clearing the field makes a
        // repeated disable return early.
        DestroyNow(_uniqueMaterial);
        _uniqueMaterial = null;
        var renderer = GetComponent<Renderer>();
        if (renderer != null)
            renderer.SharedMaterial = _sharedMaterial;
    }
}
