/*
 * Checks that JSON templates load into inert object trees, that instantiating one gives a live
 * copy, and that a faulty text is logged and gives null. The small component types serve as test
 * data: Walker records its callbacks in Calls, while Brittle, NeedsArgument and FailingHook make
 * loading fail at different stages. TemplateTests goes through Templates.FromJson or
 * Resources.Load and compares fields, references and recorded calls. Calls is shared and Take
 * empties it, so a test sees what was recorded since the last Take. TemplateValidationTests uses
 * SortedSpawns to check which fields OnValidate would alter.
 */
using System.Numerics;

namespace Mirk.Engine.Tests.Content;

public enum Mood { Calm, Angry }

[Serializable]
public sealed class SpawnMove
{
    public float Delay;
    public Vector3 Offset;
}

/// <summary>A component with every kind of authored field, recording its creation.</summary>
public sealed class Walker : Behaviour, ISerializationHooks
{
    public float Speed = 1f;
    /// <summary>
    /// The Enemy text leaves this out and the load test expects 3, so a field missing from the JSON
    /// must keep its initializer's value.
    /// </summary>
    public int Lives = 3;
    public Mood Mood;
    public string Label = "";
    public List<SpawnMove> Moves = new();
    /// <summary>
    /// A "ref" entry resolves by the type of the field that holds it: id "hand" gives a Transform
    /// for Hand and a Marker for Mark.
    /// </summary>
    public Walker? Partner;
    public SceneObject? Target;
    public Transform? Hand;
    public Marker? Mark;
    public Walker[] Team = [];
    public TextResource? Notes;
    /// <summary>
    /// Private, so it takes part in loading through the Serialized attribute; Secret lets the tests
    /// read it.
    /// </summary>
    [Serialized] private int _secret = 0;
    /// <summary>
    /// No JSON here sets this, so true shows that AfterLoad ran.
    /// </summary>
    public bool LoadedHook;

    public int Secret => _secret;

    public void BeforeStore() { }

    public void AfterLoad() => LoadedHook = true;

    /// <summary>
    /// The speed is recorded to show that field values are in place before Awake runs; the
    /// invariant culture keeps 4.5 written with a dot on any machine.
    /// </summary>
    protected override void Awake() => Calls.Add(Name + ".Awake " + Speed.ToString(System.Globalization.CultureInfo.InvariantCulture));
    protected override void OnEnable() => Calls.Add(Name + ".OnEnable");
}

public sealed class Marker : Component
{
    public int Value;
}

/// <summary>Components whose own code fails while a template is built.</summary>
public sealed class Brittle : Component
{
    public Brittle() => throw new InvalidDataException("cracked");
}

/// <summary>
/// Has no parameterless constructor, so the loader cannot create it from a type name alone.
/// </summary>
public sealed class NeedsArgument : Component
{
    public NeedsArgument(int size) => Size = size;

    public int Size { get; }
}

public sealed class FailingHook : Component, ISerializationHooks
{
    public void BeforeStore() { }

    public void AfterLoad() => throw new InvalidDataException("hook broke");
}

public sealed class TemplateTests : EngineTest
{
    /// <summary>
    /// Ids may be numbers or text, and the Walker with id 10 refers to 20 before 20 is declared, so
    /// a reference cannot be resolved at the point where it is read. Sword is inactive and its
    /// Walker is disabled as well, which lets the clone test watch Awake and OnEnable come late.
    /// </summary>
    private const string Enemy = """
    {
      "format": 1, "id": 1, "name": "Enemy", "layer": "CDamageable", "tag": "MainCamera",
      "transform": { "p": [1, 2, 3], "e": [0, 90, 0], "s": [2, 2, 2] },
      "components": [
        { "type": "Mirk.Engine.Tests.Content.Walker", "id": 10, "fields": {
            "Speed": 4.5, "Mood": "Angry", "Label": "boss", "_secret": 7,
            "Moves": [ { "Delay": 0.5, "Offset": [0, 1, 0] } ],
            "Partner": { "ref": 20 }, "Target": { "ref": 3 }, "Hand": { "ref": "hand" }, "Mark": { "ref": "hand" },
            "Team": [ { "ref": 10 }, { "ref": 20 } ],
            "Notes": { "asset": "Texts/Enemy", "type": "TextResource" } } }
      ],
      "children": [
        { "id": "hand", "name": "Hand", "transform": { "p": [0.5, 0, 0] },
          "components": [ { "type": "Mirk.Engine.Tests.Content.Marker", "fields": { "Value": 9 } } ],
          "children": [
            { "id": 3, "name": "Sword", "active": false,
              "components": [ { "type": "Mirk.Engine.Tests.Content.Walker", "id": 20, "enabled": false, "fields": { "Speed": 2 } } ] }
          ] }
      ]
    }
    """;

    /// <summary>
    /// Registers the template under its resource name for Resources.Load, and the text that its
    /// Notes field points to. xUnit builds a new instance per test, so each has its own provider.
    /// </summary>
    public TemplateTests()
        : base(EnginePlatform.Headless(p => p.Resources = new DictionaryResourceProvider().Add("Texts/Enemy", "grr").Add("Templates/Enemy", Enemy)))
    {
    }

    private static (List<string> Errors, T Result) Capture<T>(Func<T> action)
    {
        var errors = new List<string>();
        LogMessageHandler handler = (text, _, kind) => { if (kind == LogKind.Error) errors.Add(text); };
        EngineLog.MessageLoggedThreaded += handler;
        try
        {
            // The tuple holds a reference to the list, so errors added while action runs are in it
            // although the list is evaluated first.
            return (errors, action());
        }
        finally
        {
            // The event is static: without this step, which also runs when action throws, the
            // handler would stay subscribed and collect errors from later tests.
            EngineLog.MessageLoggedThreaded -= handler;
        }
    }

    [Fact]
    public void A_template_holds_the_authored_tree_without_running_callbacks()
    {
        var template = Templates.FromJson("Templates/Enemy.json", Enemy)!;

        // The root is active in the JSON, yet neither Awake nor OnEnable may have run, because a
        // template is not live.
        Assert.Empty(Calls.Take());
        Assert.False(template.ActiveInHierarchy);
        Assert.Equal(Layers.IndexOf("CDamageable"), template.Layer);
        Assert.Equal("MainCamera", template.Tag);
        Assert.Equal(new Vector3(1, 2, 3), template.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), template.Transform.LocalScale);
        // A yaw of 90 degrees turns the Z axis onto the X axis; the distance allows for rounding
        // in the quaternion.
        Assert.True(Vector3.Distance(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, template.Transform.LocalRotation)) < 1e-5f);

        var walker = template.GetComponent<Walker>()!;
        Assert.Equal((4.5f, 3, Mood.Angry, "boss", 7), (walker.Speed, walker.Lives, walker.Mood, walker.Label, walker.Secret));
        Assert.Equal(new Vector3(0, 1, 0), Assert.Single(walker.Moves).Offset);
        Assert.True(walker.LoadedHook);
        Assert.Equal("grr", walker.Notes!.Text);

        var hand = template.Transform.Find("Hand")!;
        var sword = template.Transform.Find("Hand/Sword")!;
        Assert.Equal(9, hand.SceneObject.GetComponent<Marker>()!.Value);
        Assert.False(sword.SceneObject.ActiveSelf);
        var swordWalker = sword.SceneObject.GetComponent<Walker>()!;
        Assert.False(swordWalker.Enabled);
        Assert.Equal(2f, swordWalker.Speed);

        // References by id: to a component, to an object as the field's type, to a transform, to a component on an object.
        Assert.Same(swordWalker, walker.Partner);
        Assert.Same(sword.SceneObject, walker.Target);
        Assert.Same(hand, walker.Hand);
        Assert.Same(hand.SceneObject.GetComponent<Marker>(), walker.Mark);
        Assert.Equal(new[] { walker, swordWalker }, walker.Team);
    }

    [Fact]
    public void Instantiate_makes_a_live_deep_copy_with_references_remapped()
    {
        var template = Resources.Load<SceneObject>("Templates/Enemy")!;
        // The same name gives the same object while the template is alive, so a change made to it
        // would show for its other users.
        Assert.Same(template, Resources.Load<SceneObject>("Templates/Enemy"));

        var clone = EngineObject.Instantiate(template);

        Assert.Equal("Enemy(Clone)", clone.Name);
        Assert.True(clone.ActiveInHierarchy);
        // Sword is inactive, so its Walker is absent from the record. The root reports 4.5 and not
        // the default 1, so the fields were copied before Awake.
        Assert.Equal(new[] { "Enemy(Clone).Awake 4.5", "Enemy(Clone).OnEnable" }, Calls.Take());
        var walker = clone.GetComponent<Walker>()!;
        var swordWalker = clone.Transform.Find("Hand/Sword")!.SceneObject.GetComponent<Walker>()!;
        Assert.NotSame(template.GetComponent<Walker>(), walker);
        Assert.Same(swordWalker, walker.Partner);
        Assert.Same(clone.Transform.Find("Hand"), walker.Hand);
        Assert.Equal(new[] { walker, swordWalker }, walker.Team);
        // Authored data such as the list is copied, so a clone can change its own, while a
        // resource such as Notes stays shared.
        Assert.NotSame(template.GetComponent<Walker>()!.Moves, walker.Moves);
        Assert.Same(template.GetComponent<Walker>()!.Notes, walker.Notes);

        // The inactive child wakes on activation, in the clone only.
        swordWalker.SceneObject.SetActive(true);
        // OnEnable needs both switches, since the object was inactive and the component disabled.
        // The record then holds one Awake followed by one OnEnable.
        swordWalker.Enabled = true;
        Assert.Equal(new[] { "Sword.Awake 2", "Sword.OnEnable" }, Calls.Take());
        Assert.False(template.Transform.Find("Hand/Sword")!.SceneObject.ActiveInHierarchy);

        // A destroyed template is loaded afresh, never handed out dead.
        EngineObject.DestroyNow(template);
        var fresh = Resources.Load<SceneObject>("Templates/Enemy");
        Assert.True(EngineObject.IsAlive(fresh));
        Assert.NotSame(template, fresh);
    }

    /// <summary>
    /// A row pairs a faulty text with a piece of the error it must cause. Faults in the tree name
    /// the object path, then the component type in brackets, then the field: /A/B [Nope.Missing] is
    /// on child B of root A. Faults in the text itself or a missing format have no such path. Rows
    /// that put a Walker ahead of the failing component make sure something is already built when
    /// the load stops.
    /// </summary>
    [Theory]
    [InlineData("""{ "format": 1, "name": "A", "components": [ { "type": "Mirk.Engine.Tests.Content.Walker", "fields": { "Sped": 1 } } ] }""",
        "/A [Mirk.Engine.Tests.Content.Walker].Sped: no field \"Sped\"")]
    [InlineData("""{ "format": 1, "name": "A", "children": [ { "name": "B", "components": [ { "type": "Nope.Missing" } ] } ] }""",
        "/A/B [Nope.Missing]: unknown component type \"Nope.Missing\"")]
    [InlineData("""{ "format": 1, "name": "A", "components": [ { "type": "Mirk.Engine.Tests.Content.Walker", "fields": { "Partner": { "ref": 99 } } } ] }""",
        "/A [Mirk.Engine.Tests.Content.Walker].Partner: no object or component with id 99")]
    [InlineData("""{ "format": 1, "id": 1, "name": "A", "components": [ { "type": "Mirk.Engine.Tests.Content.Walker", "fields": { "Mark": { "ref": 1 } } } ] }""",
        "/A [Mirk.Engine.Tests.Content.Walker].Mark: \"A\" has no Marker")]
    [InlineData("""{ "format": 1, "name": "A", "components": [ { "type": "Mirk.Engine.Tests.Content.Walker", "fields": { "Lives": "three" } } ] }""",
        "/A [Mirk.Engine.Tests.Content.Walker].Lives: expected a Int32, found the text \"three\"")]
    [InlineData("""{ "format": 1, "name": "A", "layer": "Nowhere" }""", "/A: unknown layer \"Nowhere\"")]
    [InlineData("""{ "format": 1, "name": "A", "tag": "Boss" }""", "/A: unknown tag \"Boss\"")]
    [InlineData("""{ "format": 1, "name": "A", "colour": 1 }""", "/A: unknown property \"colour\"")]
    [InlineData("""{ "format": 1, "name": "A", "components": [ { "type": "Mirk.Engine.Tests.Content.Marker", "enabled": false } ] }""",
        "/A [Mirk.Engine.Tests.Content.Marker]: Mirk.Engine.Tests.Content.Marker has no enabled flag")]
    [InlineData("""{ "format": 1, "name": "A", "transform": { "p": [1, 2] } }""", "/A [Transform].p: a Vector3 has 3 numbers")]
    [InlineData("""{ "format": 1, "name": "A", "children": [ { "id": 1, "name": "B" }, { "id": 1, "name": "C" } ] }""", "/A/C: id 1 is used twice")]
    [InlineData("""{ "format": 1, "name": "A", "components": [ { "type": "Mirk.Engine.Tests.Content.Walker" }, { "type": "Mirk.Engine.Tests.Content.Brittle" } ] }""",
        "/A [Mirk.Engine.Tests.Content.Brittle]: cannot create a Mirk.Engine.Tests.Content.Brittle: cracked")]
    [InlineData("""{ "format": 1, "name": "A", "components": [ { "type": "Mirk.Engine.Tests.Content.Walker" }, { "type": "Mirk.Engine.Tests.Content.NeedsArgument" } ] }""",
        "/A [Mirk.Engine.Tests.Content.NeedsArgument]: cannot create a Mirk.Engine.Tests.Content.NeedsArgument")]
    [InlineData("""{ "format": 1, "name": "A", "components": [ { "type": "Mirk.Engine.Tests.Content.Walker" }, { "type": "Mirk.Engine.Tests.Content.FailingHook" } ] }""",
        "/A [Mirk.Engine.Tests.Content.FailingHook]: AfterLoad failed: hook broke")]
    [InlineData("""{ "format": 1, "name": "A", "tag": "\uDC00" }""", "line 1: a text holds an unpaired surrogate escape")]
    [InlineData("""{ "name": "A" }""", "no \"format\"")]
    [InlineData("""{ "format": 1, "name": "A", """, "line 1")]
    public void Faults_are_logged_with_the_file_and_path_and_give_null(string json, string expected)
    {
        var (errors, template) = Capture(() => Templates.FromJson("Templates/Bad.json", json));

        Assert.Null(template);
        var error = Assert.Single(errors);
        Assert.StartsWith("Template load failed: Templates/Bad.json: ", error);
        Assert.Contains(expected, error);
        Assert.Empty(Calls.Take());
        // Nothing half-built is left behind.
        Assert.DoesNotContain(SceneObject.FindAllIncludingAssets<Walker>(), EngineObject.IsAlive);
    }

    [Fact]
    public void Enabled_flags_are_read_for_behaviours_and_colliders()
    {
        var template = Templates.FromJson("Templates/Pickup.json", """
        { "format": 1, "name": "Pickup", "components": [
            { "type": "Mirk.Engine.BoxCollider", "enabled": false },
            { "type": "Mirk.Engine.Tests.Content.Walker", "enabled": false } ] }
        """)!;
        Assert.False(template.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(template.GetComponent<Walker>()!.Enabled);
    }

    [Fact]
    public void A_missing_asset_is_an_error_and_a_null_field_but_the_template_loads()
    {
        var (errors, template) = Capture(() => Templates.FromJson("Templates/T.json",
            """{ "format": 1, "name": "A", "components": [ { "type": "Mirk.Engine.Tests.Content.Walker", "fields": { "Notes": { "asset": "Texts/None" } } } ] }"""));

        Assert.NotNull(template);
        Assert.Null(template.GetComponent<Walker>()!.Notes);
        // Contains leaves room for other errors beside this one; the message must still give the
        // template, path and field of the missing asset.
        Assert.Contains(errors, e => e.Contains("Templates/T.json: /A [Mirk.Engine.Tests.Content.Walker].Notes: asset \"Texts/None\""));
    }
}

public sealed class SortedSpawns : Behaviour
{
    public List<int> Delays = new();
    public int Count;

    /// <summary>
    /// Sorts in place and recounts, so a second run changes nothing. Stored values that already
    /// match this result count as clean.
    /// </summary>
    protected override void OnValidate()
    {
        Delays.Sort();
        Count = Delays.Count;
    }
}

public sealed class TemplateValidationTests : EngineTest
{
    [Fact]
    public void Validation_reports_the_fields_it_would_change()
    {
        var clean = Templates.FromJson("Templates/Clean.json", """
            { "format": 1, "name": "Clean", "components": [ { "type": "Mirk.Engine.Tests.Content.SortedSpawns", "fields": { "Delays": [1, 2], "Count": 2 } } ] }
            """)!;
        var dirty = Templates.FromJson("Templates/Dirty.json", """
            { "format": 1, "name": "Dirty", "children": [ { "name": "Spawner",
              "components": [ { "type": "Mirk.Engine.Tests.Content.SortedSpawns", "fields": { "Delays": [3, 1], "Count": 2 } } ] } ] }
            """)!;

        Assert.Empty(TemplateValidation.Changes(clean));
        // Count is already 2, so the list alone is reported. That [3, 1] appears as the old value
        // means loading did not run OnValidate by itself.
        Assert.Equal(new[] { "/Dirty/Spawner [SortedSpawns].Delays: [3, 1] -> [1, 3]" }, TemplateValidation.Changes(dirty));
        Assert.Empty(Calls.Take());
    }
}
