/// <summary>Shared steps of the kill effects that shade and dissolve the enemy's own renderers.</summary>
internal static class KillEffectSteps
{
    public static readonly int DissolveThresholdId = Shader.PropertyId("_DissolveThreshold");
    public static readonly int ColorId = Shader.PropertyId("_Color");
    public static readonly int MainTexId = Shader.PropertyId("_MainTex");
    public static readonly int MorphTId = Shader.PropertyId("_MorphT");
    public static readonly int DissolveColorId = Shader.PropertyId("_DissolveColor");
    public static readonly int DissolveMaskTexId = Shader.PropertyId("_DissolveMaskTex");

    /// <summary>
    /// The progress of a timed step started at <paramref name="start"/>: rising linearly over scaled game time, and
    /// exactly 1 once the duration has passed (a duration of 0 gives a single step of 1).
    /// </summary>
    public static float Progress(float start, float duration, out bool last)
    {
        var elapsed = Time.GameTime - start;
        last = elapsed >= duration;
        return last ? 1f : elapsed / duration;
    }

    public static void Apply(PropertyBlock block, Renderer[] renderers)
    {
        for (var i = 0; i < renderers.Length; i++)
        {
            if (renderers[i] != null)
                renderers[i].SetPropertyBlock(block);
        }
    }

    /// <summary>The colour of a renderer's shared material, where exact white counts as black.</summary>
    public static Color GetStartColor(Renderer? mesh)
    {
        var material = mesh?.SharedMaterial;
        if (material == null)
            return new Color(0f, 0f, 0f, 1f);
        var c = material.GetColor(ColorId);
        return c.R == 1f && c.G == 1f && c.B == 1f && c.A == 1f ? new Color(0f, 0f, 0f, 1f) : c;
    }

    /// <summary>A private copy of an authored material, or none.</summary>
    public static Material? Copy(Material? material) => material == null ? null : new Material(material) { Name = material.Name + " (kill)" };

    /// <summary>The authored tint of a dissolve material, else the code default.</summary>
    public static Color TintOf(Material? material, Color fallback) =>
        material != null && material.HasProperty(ColorId) ? material.GetColor(ColorId) : fallback;
}
