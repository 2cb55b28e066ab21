/*
 * Checks what clip content can drive and how the readers reject bad JSON. One test samples a clip
 * that has curves for several kinds of target and reads the values back from the scene. The fault
 * tests feed pairs of JSON and expected text to ClipFile.FromJson or ControllerFile.FromJson,
 * which must log an error and return null. Another test loads the animation files in the
 * repository's content through the same two readers.
 */
using System.Numerics;
using System.Text;
using static Mirk.Engine.Tests.Animation.AnimationFixture;

namespace Mirk.Engine.Tests.Animation;

/// <summary>What clips drive, read from content, and the faults the clip and controller readers report.</summary>
public sealed class ClipContentTests
{
    /// <summary>
    /// Target for a curve that binds a field by component type and field name. The field is private
    /// and marked Serialized, so binding it shows that no public member is needed; Value lets the
    /// test read the result.
    /// </summary>
    public sealed class Gauge : Behaviour
    {
        [Serialized] private float _value = 0.25f;

        public float Value => _value;
    }

    [Fact]
    public void Clips_drive_transforms_flags_renderers_property_blocks_and_bound_fields_and_skip_missing_paths()
    {
        using var host = new HeadlessHost();
        var root = Rig(out var arm);
        // Clip paths are relative to the player's object, so body under arm is reached as
        // "arm/body".
        var body = new SceneObject("body", typeof(MeshRenderer), typeof(Gauge));
        body.Transform.SetParent(arm, false);
        var flag = new SceneObject("flag");
        flag.Transform.SetParent(root.Transform, false);
        var renderer = body.GetComponent<MeshRenderer>()!;
        // Keys with infinite tangents hold their value until the next key: active is 1 up to 0.5 s
        // and 0 after, and renderer.enabled is the reverse. The last curve names a path with no
        // object and must be skipped without stopping the others. Gauge is a nested class, so
        // FullName joins it to its outer type with a plus sign, and the reader has to resolve that
        // form.
        var clip = Clip($$"""
            { "format": 1, "name": "Everything", "length": 1, "curves": [
              { "path": "arm", "property": "rotation.y", "keys": {{Ramp(1, 0, 90)}} },
              { "path": "arm", "property": "scale.z", "keys": {{Ramp(1, 1, 3)}} },
              { "path": "flag", "property": "active", "keys": [[0, 1, "inf", "inf"], [0.5, 0, "inf", "inf"]] },
              { "path": "arm/body", "property": "renderer.enabled", "keys": [[0, 0, "inf", "inf"], [0.5, 1, "inf", "inf"]] },
              { "path": "arm/body", "property": "material._Glow", "keys": {{Ramp(1, 0, 2)}} },
              { "path": "arm/body", "property": "material._Color.g", "keys": {{Ramp(1, 1, 0)}} },
              { "path": "arm/body", "component": "{{typeof(Gauge).FullName}}", "field": "_value", "keys": {{Ramp(1, 0, 1)}} },
              { "path": "gone/away", "property": "position.x", "keys": {{Ramp(1, 0, 1)}} } ] }
            """);
        var player = root.AddComponent<ClipPlayer>();
        player.AddClip(clip, "Everything");
        var state = player["Everything"]!;
        foreach (var (time, active) in new[] { (0.25f, true), (0.75f, false) })
        {
            // Poses the object at a chosen time without running a frame: the state gets its time,
            // is enabled and weighted, and Sample then applies it. The two times lie on either
            // side of the 0.5 s key, so both values of the stepped curves are seen.
            state.Time = time;
            state.Enabled = true;
            state.Weight = 1f;
            player.Sample();
            Assert.Equal(90f * time, Rot.ToEuler(arm.LocalRotation).Y, 2);
            Assert.Equal(1f + 2f * time, arm.LocalScale.Z, 3);
            Assert.Equal(active, flag.ActiveSelf);
            Assert.Equal(!active, renderer.Enabled);
            // Material curves show up in the renderer's property block. At 0.25 s _Glow is 0.5 and
            // the green of _Color is 0.75.
            var block = new PropertyBlock();
            renderer.GetPropertyBlock(block);
            Assert.Equal(2f * time, block.GetFloat("_Glow"), 3);
            Assert.Equal(1f - time, block.GetColor("_Color").G, 3);
            Assert.Equal(time, body.GetComponent<Gauge>()!.Value, 3);
        }
        // The skipped curve drives position.x, so this shows that it was not applied to the arm
        // instead.
        Assert.Equal(Vector3.Zero, arm.LocalPosition);
    }

    /// <summary>
    /// Each row is a clip and a fragment of its error: file name, path to the node, reason. The
    /// path ends at the property when its value is wrong, as in curves[0].property, and at the
    /// element when a required entry is absent, as in curves[0] without keys.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { """{ "format": 1, "curves": [ { "path": "a", "property": "position.w", "keys": [] } ] }""", "Bad.json: curves[0].property: the axis is .x, .y or .z" },
        { """{ "format": 1, "curves": [ { "path": "a", "property": "spin", "keys": [] } ] }""", "Bad.json: curves[0].property: \"spin\" is not" },
        { """{ "format": 1, "curves": [ { "path": "a", "property": "active" } ] }""", "Bad.json: curves[0]: a curve has \"keys\"" },
        { """{ "format": 1, "curves": [ { "component": "Mirk.Engine.Transform", "field": "x", "keys": [] } ] }""", "Bad.json: curves[0].field: Transform has no bound float field \"x\"" },
        { """{ "format": 1, "curves": [ { "component": "No.Such", "field": "x", "keys": [] } ] }""", "Bad.json: curves[0].component: unknown component type" },
        { """{ "format": 1, "events": [ { "time": -1, "function": "F" } ] }""", "Bad.json: events[0].time: expected a number of at least 0" },
        { """{ "format": 1, "events": [ { "time": 1 } ] }""", "Bad.json: events[0]: an event names its \"function\"" },
        { """{ "format": 1, "wrapMode": "Sometimes" }""", "Bad.json: wrapMode:" },
        { """{ "format": 1, "speed": 2 }""", "Bad.json: speed: unknown clip property" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Clip_faults_are_logged_with_the_file_and_the_path_and_give_no_clip(string json, string expected)
    {
        using var host = new HeadlessHost();
        // The bytes are passed in, so the name serves the message and no such file has to exist.
        Assert.Null(ClipFile.FromJson("Bad.json", Encoding.UTF8.GetBytes(json)));
        Assert.Contains(host.Log.OfKind(LogKind.Error), e => e.Condition.Contains(expected));
    }

    /// <summary>
    /// Spliced into the rows below without a trailing comma, which the rows add. It holds a Trigger
    /// and a Float so that a row can use a parameter of the wrong type, such as Greater on Go.
    /// </summary>
    private const string Params = """ "parameters": [ { "name": "Go", "type": "Trigger" }, { "name": "Speed", "type": "Float" } ] """;

    /// <summary>
    /// The fragments leave out the file name, which the test checks itself, and some start partway
    /// down the path. For a repeated name the later entry is reported: two states named A give
    /// states[1]. The last row is an override controller, with a base and overrides in place of
    /// layers.
    /// </summary>
    public static TheoryData<string, string> ControllerFaults => new()
    {
        { "{ \"format\": 1, " + Params + ", \"layers\": [ { \"name\": \"L\", \"states\": [ { \"name\": \"A\", \"transitions\": [ { \"to\": \"Nowhere\", \"exitTime\": 1 } ] } ] } ] }", "layers[0].states[0].transitions[0].to: no state or machine \"Nowhere\"" },
        { "{ \"format\": 1, " + Params + ", \"layers\": [ { \"name\": \"L\", \"states\": [ { \"name\": \"A\", \"transitions\": [ { \"to\": \"A\", \"conditions\": [ { \"parameter\": \"Go\", \"mode\": \"Greater\" } ] } ] } ] } ] }", "conditions[0].mode: Greater does not test a Trigger parameter" },
        { "{ \"format\": 1, " + Params + ", \"layers\": [ { \"name\": \"L\", \"states\": [ { \"name\": \"A\", \"transitions\": [ { \"to\": \"A\", \"conditions\": [ { \"parameter\": \"Jump\", \"mode\": \"If\" } ] } ] } ] } ] }", "conditions[0].parameter: no parameter \"Jump\"" },
        { "{ \"format\": 1, " + Params + ", \"layers\": [ { \"name\": \"L\", \"states\": [ { \"name\": \"A\", \"clip\": \"Missing\" } ] } ] }", "layers[0].states[0].clip: no clip \"Missing\" in \"clips\"" },
        { "{ \"format\": 1, " + Params + ", \"layers\": [ { \"name\": \"L\", \"states\": [ { \"name\": \"A\" }, { \"name\": \"A\" } ] } ] }", "layers[0].states[1].name: a second state \"L.A\"" },
        { "{ \"format\": 1, " + Params + ", \"layers\": [ { \"name\": \"L\", \"states\": [ { \"name\": \"A\", \"speedParameter\": \"Go\" } ] } ] }", "speedParameter: \"Go\" is a Trigger parameter, not a Float" },
        { "{ \"format\": 1, " + Params + ", \"layers\": [ { \"name\": \"L\", \"weight\": 1, \"mystery\": 1 } ] }", "layers[0].mystery: unknown layer property" },
        { "{ \"format\": 1, " + Params + ", \"layers\": [ { \"name\": \"L\", \"states\": [ { \"name\": \"A\" } ], \"anyStateTransitions\": [ { \"to\": \"A\", \"duration\": 0.1 } ] } ] }", "anyStateTransitions[0]: a transition without conditions needs an \"exitTime\"" },
        { "{ \"format\": 1, " + Params + ", \"layers\": [ { \"name\": \"L\", \"states\": [ { \"name\": \"A\", \"blend\": { \"parameter\": \"Speed\", \"children\": [ { \"threshold\": 0, \"clipp\": \"X\" } ] } } ] } ] }", "blend.children[0].clipp: a blend child has \"threshold\" and \"clip\"" },
        { "{ \"format\": 1, \"base\": { \"asset\": \"None\" }, \"overrides\": [ { \"original\": \"X\" } ] }", "overrides[0]: an override is" },
    };

    [Fact]
    public void Every_authored_clip_and_controller_loads()
    {
        using var host = new HeadlessHost();
        var folder = Path.Combine(RepoContent.Path, "Resources", "Animation");
        var files = Directory.GetFiles(folder, "*.json", SearchOption.AllDirectories);
        // Keeps the test from passing on an empty folder, where the loop would run zero times.
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            var bytes = File.ReadAllBytes(file);
            // Both kinds are .json files, so the text picks the reader: a quoted "layers" or
            // "base" means a controller. A clip holding either quoted word anywhere would go to
            // the controller reader.
            object? asset = File.ReadAllText(file).Contains("\"layers\"") || File.ReadAllText(file).Contains("\"base\"")
                ? ControllerFile.FromJson(file, bytes)
                : ClipFile.FromJson(file, bytes);
            // The reader's null carries no reason, so the logged errors go into the failure
            // message.
            Assert.True(asset is not null, file + ": " + string.Join("; ", Array.ConvertAll(host.Log.OfKind(LogKind.Error), e => e.Condition)));
        }
    }

    [Theory]
    [MemberData(nameof(ControllerFaults))]
    public void Controller_faults_are_logged_with_the_file_and_the_path_and_give_no_controller(string json, string expected)
    {
        // The resource provider is created without entries, so the rows do not depend on the
        // repository's content.
        using var host = new HeadlessHost(EnginePlatform.Headless(p => p.Resources = new DictionaryResourceProvider()));
        Assert.Null(ControllerFile.FromJson("Bad.controller.json", Encoding.UTF8.GetBytes(json)));
        // One log entry has to hold both the file name and the fragment; finding them in separate
        // entries is not enough.
        Assert.Contains(host.Log.OfKind(LogKind.Error), e => e.Condition.Contains("Bad.controller.json: ") && e.Condition.Contains(expected));
    }
}
