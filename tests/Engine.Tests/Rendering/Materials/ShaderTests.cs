/*
 * Checks how shader names resolve to programs, queues, blending and properties, what unknown names
 * and malformed registry text lead to, and how property ids and global values behave. Shader.Find
 * serves the loaded registry, while several tests call ShaderRegistry.Parse directly and watch the
 * log through LogCapture. Parsing also declares defaults in Shader.Globals, which is static and
 * shared by the tests, so a test that depends on a fresh declaration clears it first.
 */
using System.Numerics;

namespace Mirk.Engine.Tests.Rendering;

public class ShaderTests
{
    /// <summary>
    /// Several names may share one program and differ in queue: "Mirk/Unlit" and "Mirk/Unlit
    /// Transparent" both run "unlit", at 2000 and 3000.
    /// </summary>
    [Theory]
    [InlineData("Mirk/Lit", "lit", 2000)]
    [InlineData("Bend/Lit", "lit", 2000)]
    [InlineData("Mirk/Unlit", "unlit", 2000)]
    [InlineData("Mirk/Unlit Transparent", "unlit", 3000)]
    [InlineData("Mirk/Additive", "unlit", 3000)]
    [InlineData("Mirk/Particle", "particle", 3000)]
    [InlineData("Bend/Dissolve", "dissolve", 2000)]
    [InlineData("Bend/Transparent (alpha blend, Depth, No Vertex Colors)", "transparent", 3000)]
    [InlineData("Bend/Weapon Upgrade", "upgrade", 2000)]
    [InlineData("Mirk/Lit White Out", "whiteout", 2000)]
    [InlineData("Mirk/Sky Gradient", "sky", 1000)]
    [InlineData("Mirk/Portal Opening", "portal", 1990)]
    [InlineData("Unlit/Premultiplied Colored", "ui", 3000)]
    [InlineData("Unlit/Transparent Colored", "ui", 3000)]
    [InlineData("Unlit/Transparent Monochrome", "ui_monochrome", 3000)]
    public void The_content_registry_maps_each_shader_name_to_a_program_and_queue(string name, string program, int queue)
    {
        Shader? shader = Shader.Find(name);
        Assert.NotNull(shader);
        Assert.Equal(name, shader.Name);
        Assert.Equal(program, shader.Program);
        Assert.Equal(queue, shader.RenderQueue);
    }

    [Fact]
    public void The_content_registry_parses_cleanly_and_declares_every_global_its_shaders_read()
    {
        // Opened before the parse, so that anything the parser logs is caught and fails the empty
        // check.
        using var log = new LogCapture();
        ShaderRegistry registry = ShaderRegistry.Parse(File.ReadAllText(Shader.RegistryPath), "content");

        Assert.Empty(log.Lines);
        // An exact count, so adding a shader to the content registry or removing one means
        // changing this number too.
        Assert.Equal(17, registry.Shaders.Count);
        foreach (Shader shader in registry.Shaders)
        {
            // Each global a shader lists must have been declared; the message names both the
            // shader and the missing global.
            foreach (string global in shader.GlobalNames)
                Assert.True(Shader.Globals.Has(global), shader.Name + " reads the undeclared global " + global);
        }
        string[] sky =
        [
            "_SkyGradientOffset", "_SkyGradientScale", "_SkyGradientBottomColor", "_SkyGradientTopColor", "_FogSilhouetteColor",
            "_FogStartDistance", "_FogSilhouetteDistance", "_FogEndDistance", "_BackgroundDistanceScale",
            "_BackgroundDistanceOffset", "_BackgroundFogColor", "_FogSilhouetteScale", "_FogSilhouetteOffset", "_FogScale", "_FogOffset",
        ];
        Assert.All(sky, name => Assert.True(Shader.Globals.Has(name), name));
        Assert.Equal(1f, Shader.Globals.GetFloat("_SkyGradientScale"));
    }

    [Fact]
    public void Warming_up_hands_every_registered_shader_to_the_back_end_once_per_call()
    {
        // The recorder has to be on the platform before the host is built for the warm-up to reach
        // it. The count of 1 also shows that building the host does not warm shaders up by itself.
        var recorder = new RecordingBackend();
        using var host = new HeadlessHost(EnginePlatform.Headless(p => p.Render = recorder));
        Shader.WarmUpAll();
        Assert.Equal(1, recorder.WarmUps);
        // Compares element by element, so the back end must receive the shaders in the order of
        // Shader.All.
        Assert.Equal(Shader.All, recorder.WarmedUp);
        Assert.Contains(Shader.Find("Bend/Dissolve"), recorder.WarmedUp);
    }

    [Fact]
    public void Shader_declarations_carry_defaults_blending_and_keywords()
    {
        Shader dissolve = Shader.Find("Bend/Dissolve")!;
        Assert.True(dissolve.HasKeyword("COLOR_SCREEN"));
        Assert.Equal(ShaderPropertyType.Float, dissolve.FindProperty("_DissolveThreshold")!.Type);
        Assert.Equal("grey", dissolve.FindProperty("_DissolveMaskTex")!.DefaultTexture);
        Assert.Contains("_BendX", dissolve.GlobalNames.ToArray());

        Shader additive = Shader.Find("Mirk/Additive")!;
        Assert.Equal(ShaderBlend.Additive, additive.Blend);
        // Additive surfaces write no depth and are drawn from both sides.
        Assert.False(additive.ZWrite);
        Assert.False(additive.CullBack);
        Assert.Equal(new Vector4(0.5f), additive.FindProperty("_TintColor")!.DefaultValue);
    }

    [Fact]
    public void Unknown_names_find_nothing_but_fall_back_to_lit_with_one_warning_per_name()
    {
        using var log = new LogCapture();
        Assert.Null(Shader.Find("Legacy/Nope"));
        Assert.Null(Shader.Find(null));

        // The name is peculiar to this test because the warning comes once per name: had other
        // code already asked for it, the count below would be 0. The second request must return
        // the same fallback shader without another warning.
        Material m = Material.FromShaderName("Legacy/Nope (fallback test)");
        Material again = Material.FromShaderName("Legacy/Nope (fallback test)");

        Assert.Same(Shader.Find(Shader.FallbackName), m.Shader);
        Assert.Same(m.Shader, again.Shader);
        Assert.Equal(1, log.Count(LogKind.Warning, "Legacy/Nope (fallback test)"));

        // Find returns null for both names, so this shows that the constructor accepts a null
        // shader and that assigning null gives the fallback.
        var rebound = new Material(Shader.Find("Legacy/Missing"));
        rebound.Shader = Shader.Find("Legacy/Missing too");
        Assert.Same(Shader.Fallback, rebound.Shader);
    }

    /// <summary>
    /// The cases in order: text that is not JSON, an empty shader list, a missing fallback, a
    /// duplicate shader name, an unknown blend mode and an unknown default texture.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("""{ "shaders": [] }""")]
    [InlineData("""{ "shaders": [ { "name": "A", "program": "a" } ] }""")]
    [InlineData("""{ "fallback": "A", "shaders": [ { "name": "A", "program": "a" }, { "name": "A", "program": "b" } ] }""")]
    [InlineData("""{ "fallback": "A", "shaders": [ { "name": "A", "program": "a", "blend": "Glow" } ] }""")]
    [InlineData("""{ "fallback": "A", "shaders": [ { "name": "A", "program": "a", "properties": [ { "name": "_T", "type": "Texture", "default": "plaid" } ] } ] }""")]
    public void A_malformed_registry_is_reported_and_leaves_the_built_in_shaders(string json)
    {
        using var log = new LogCapture();
        // Bad text does not throw: the parser logs one error naming the source it was given and
        // returns a registry that holds the built-in shaders.
        ShaderRegistry registry = ShaderRegistry.Parse(json, "test.json");

        Assert.Equal(1, log.Count(LogKind.Error, "test.json is malformed"));
        Assert.Equal("Mirk/Lit", registry.Fallback.Name);
        Assert.NotNull(registry.Find("Mirk/Unlit"));
    }

    [Fact]
    public void A_malformed_registry_still_declares_the_sky_and_fog_globals_the_built_in_programs_read()
    {
        // Without this, values declared by an earlier parse could satisfy the checks below even if
        // the failed parse declared nothing.
        Shader.Globals.Clear();
        using var log = new LogCapture();
        ShaderRegistry.Parse("{ \"shaders\": [ oops", "test.json");

        Assert.Equal(1, log.Count(LogKind.Error, "test.json is malformed"));
        Assert.Equal(new Color(0.22f, 0.45f, 0.78f, 1f), Shader.Globals.GetColor("_SkyGradientTopColor"));
        Assert.Equal(new Color(0.62f, 0.78f, 0.92f, 1f), Shader.Globals.GetColor("_SkyGradientBottomColor"));
        Assert.Equal(1.25f, Shader.Globals.GetFloat("_FogOffset"));
    }

    [Fact]
    public void Property_ids_are_stable_per_name()
    {
        // An id depends on the name alone, so asking twice gives the same number, and PropertyName
        // maps it back.
        int id = Shader.PropertyId("_ShaderTestsStableId");
        Assert.Equal(id, Shader.PropertyId("_ShaderTestsStableId"));
        Assert.NotEqual(id, Shader.PropertyId("_ShaderTestsOtherId"));
        Assert.Equal("_ShaderTestsStableId", Shader.PropertyName(id));
    }

    [Fact]
    public void Globals_read_back_what_was_set_and_declared_defaults_otherwise()
    {
        Shader.Find("Mirk/Lit"); // loads the registry, which declares the globals
        Assert.Equal(1.25f, Shader.Globals.GetFloat("_FogOffset"));
        Assert.True(Shader.Globals.Has("_BendY"));

        // One value is set by name and read by id, the other the reverse, so both routes must meet
        // in the same slot. The names are this test's own because the values stay in the shared
        // globals afterwards.
        Shader.Globals.SetFloat("_ShaderTestsGlobal", 2.5f);
        Shader.Globals.SetColor(Shader.PropertyId("_ShaderTestsColour"), Color.Red);
        Assert.Equal(2.5f, Shader.Globals.GetFloat(Shader.PropertyId("_ShaderTestsGlobal")));
        Assert.Equal(Color.Red, Shader.Globals.GetColor("_ShaderTestsColour"));
        // A global that was neither declared nor set reads as zero instead of failing.
        Assert.Equal(0f, Shader.Globals.GetFloat("_ShaderTestsNeverSet"));
    }
}
