/*
 * Checks how materials and property blocks store values by property name or id, and how a material
 * falls back to its shader's defaults, render queue and keywords. The tests work on shaders found
 * in the registry and build no engine host, so the one that creates a scene object destroys it
 * itself.
 */
using System.Numerics;

namespace Mirk.Engine.Tests.Rendering;

public class MaterialTests
{
    /// <summary>
    /// Looked up on each access; the Assert.Same check further down relies on Find returning the
    /// same instance for a name.
    /// </summary>
    private static Shader Lit => Shader.Find("Mirk/Lit")!;
    private static Shader Dissolve => Shader.Find("Bend/Dissolve")!;

    [Fact]
    public void Unset_values_read_as_the_shader_default_and_set_values_win()
    {
        var m = new Material(Dissolve);
        Assert.Equal(Color.White, m.Color);
        Assert.Equal(new Color(1f, 0.6f, 0.1f, 1f), m.GetColor("_DissolveColor"));

        m.SetFloat("_DissolveThreshold", 0.4f);
        m.Color = Color.Green;
        // Written by name and read by id: both address the same stored value, just as the Color
        // property and "_Color" do.
        Assert.Equal(0.4f, m.GetFloat(Shader.PropertyId("_DissolveThreshold")));
        Assert.Equal(Color.Green, m.GetColor("_Color"));
        Assert.True(m.HasProperty("_DissolveMaskTex"));
        Assert.False(m.HasProperty("_Nothing"));
    }

    [Fact]
    public void A_copy_is_independent_and_carries_values_keywords_queue_and_name()
    {
        var m = new Material(Dissolve) { Name = "skin", RenderQueue = 4000 };
        m.SetFloat("_DissolveThreshold", 0.4f);
        m.EnableKeyword("COLOR_SCREEN");

        var copy = new Material(m);
        // Changes made to the copy after copying must not show in the source, for values and
        // keywords alike.
        copy.SetFloat("_DissolveThreshold", 0.9f);
        copy.DisableKeyword("COLOR_SCREEN");

        Assert.Equal("skin", copy.Name);
        Assert.Equal(4000, copy.RenderQueue);
        Assert.Equal(0.4f, m.GetFloat("_DissolveThreshold"));
        Assert.True(m.IsKeywordEnabled("COLOR_SCREEN"));
        Assert.False(copy.IsKeywordEnabled("COLOR_SCREEN"));
    }

    [Fact]
    public void Changing_the_shader_keeps_values_by_name_and_the_queue_follows_the_shader_until_set()
    {
        var m = new Material(Lit);
        m.SetColor("_Color", Color.Blue);
        Assert.Equal(2000, m.RenderQueue);

        // With no queue set on the material, it reports its shader's queue, so the switch moves it
        // from 2000 to 3000 while the colour carries over.
        m.Shader = Shader.Find("Mirk/Unlit Transparent")!;
        Assert.Equal(Color.Blue, m.Color);
        Assert.Equal(3000, m.RenderQueue);

        m.RenderQueue = 4000;
        Assert.Equal(4000, m.RenderQueue);
        // Setting -1 removes the material's own queue, and the shader's 3000 shows through again.
        m.RenderQueue = -1;
        Assert.Equal(3000, m.RenderQueue);
    }

    [Fact]
    public void Texture_offset_and_scale_live_in_one_vector_per_texture()
    {
        var m = new Material(Lit);
        Assert.Equal(Vector2.One, m.MainTextureScale);
        m.MainTextureOffset = new Vector2(0.25f, 0.5f);
        m.SetTextureScale("_MainTex", new Vector2(2f, 3f));

        // The scale sits in x and y and the offset in z and w. The two were set by separate calls,
        // so each write must keep the other half of the vector.
        Assert.Equal(new Vector4(2f, 3f, 0.25f, 0.5f), m.GetVector("_MainTex_ST"));
        Assert.Equal(new Vector2(0.25f, 0.5f), m.GetTextureOffset("_MainTex"));
    }

    [Fact]
    public void CopyPropertiesFrom_takes_values_only()
    {
        var source = new Material(Dissolve);
        source.SetFloat("_DissolveThreshold", 0.7f);
        source.EnableKeyword("COLOR_SCREEN");
        var target = new Material(Lit);

        // Only the threshold crosses over; the target keeps its own shader, and the source's
        // enabled keyword is left behind.
        target.CopyPropertiesFrom(source);

        Assert.Equal(0.7f, target.GetFloat("_DissolveThreshold"));
        Assert.Same(Lit, target.Shader);
        Assert.Empty(target.Keywords);
    }

    [Fact]
    public void Keywords_are_kept_once_in_order()
    {
        var m = new Material(Lit);
        m.EnableKeyword("A");
        m.EnableKeyword("B");
        // Enabling a keyword that is already on neither adds a second entry nor moves the first.
        m.EnableKeyword("A");
        Assert.Equal(["A", "B"], m.Keywords);
        int v = m.Version;
        // Turning off a keyword that was not on changes nothing, so Version must stay the same.
        m.DisableKeyword("Z");
        Assert.Equal(v, m.Version);
    }

    [Fact]
    public void A_property_block_holds_only_what_was_set()
    {
        var block = new PropertyBlock();
        Assert.True(block.IsEmpty);
        block.SetColor("_Color", Color.Red);
        block.SetFloat("_MorphT", 0.5f);
        block.SetTexture("_MaskTex", Texture.Black);

        Assert.False(block.IsEmpty);
        Assert.Equal(Color.Red, block.GetColor("_Color"));
        Assert.Same(Texture.Black, block.GetTexture("_MaskTex"));
        // A block has no shader behind it to supply defaults, so a property that was not set
        // counts as absent.
        Assert.False(block.HasProperty("_TintColor"));

        block.Clear();
        Assert.True(block.IsEmpty);
    }

    [Fact]
    public void A_renderer_block_taken_off_and_put_back_reads_the_new_values_and_allocates_nothing()
    {
        var renderer = new SceneObject("r").AddComponent<MeshRenderer>();
        var block = new PropertyBlock();
        block.SetFloat("_DissolveThreshold", 0.5f);
        renderer.SetPropertyBlock(block);
        // Passing null takes the block off. The earlier call already gave the renderer a block
        // once, so putting one back is expected to need no new memory.
        renderer.SetPropertyBlock(null);
        Assert.False(renderer.HasPropertyBlock());
        block.Clear();
        block.SetColor("_Color", Color.Red);
        // Only the SetPropertyBlock call may stand between the two readings: creating the second
        // block or asserting in between could allocate on this thread and spoil the zero.
        long before = GC.GetAllocatedBytesForCurrentThread();
        renderer.SetPropertyBlock(block);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        var read = new PropertyBlock();
        renderer.GetPropertyBlock(read);
        Assert.Equal(0, bytes);
        Assert.Equal(Color.Red, read.GetColor("_Color"));
        // The value from the first block must not survive in the renderer once the block has been
        // cleared and set again.
        Assert.False(read.HasProperty("_DissolveThreshold"));
        EngineObject.DestroyNow(renderer.SceneObject);
    }
}
