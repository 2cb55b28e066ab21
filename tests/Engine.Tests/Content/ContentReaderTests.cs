/*
 * Tests how ContentReader.BindFields fills an object's fields from a JSON object. The shared path
 * is Bind: it makes a fresh Sample, binds the given text under the file name "test.json" and the
 * root path "/Root [Sample]", and returns the object, so tests read results straight off its
 * fields. Sample gathers the supported field kinds and the members that must be passed over, and
 * its initialisers act as the defaults that unnamed fields keep. References to other objects are
 * not resolved while binding; the reader gathers them in References for the caller to assign.
 */
using System.Numerics;
using System.Text.Json;

namespace Mirk.Engine.Tests.Content;

public sealed class ContentReaderTests
{
    public enum Lane { Left, Middle, Right }

    [Flags]
    public enum Marks { None = 0, A = 1, B = 2 }

    /// <summary>
    /// Serves as a single field and as a list element. Lane starts at Middle because the enum's
    /// zero value is Left, so an entry that omits "Lane" can be told from one that was merely
    /// zeroed.
    /// </summary>
    [Serializable]
    public sealed class SpawnMove
    {
        public float Delay;
        public Lane Lane = Lane.Middle;
    }

    public class Base
    {
        public int BaseValue;
    }

    public sealed class Sample : Base
    {
        public int Count = 5;
        public float Speed;
        public string Title = "default";
        public bool On;
        public Lane Lane;
        public Marks Marks;
        /// <summary>
        /// Starts at 3 so that a JSON null has something to clear. Null is accepted here, while the
        /// non-nullable Speed reports it as a fault.
        /// </summary>
        public int? Maybe = 3;
        public Vector3 Offset;
        public Quaternion Turn;
        public Color Tint;
        public Rect Area;
        public int[] Numbers = [];
        public List<string> Names = new();
        public SpawnMove? Move;
        public List<SpawnMove> Moves = new();
        public Curve? Ease;
        public Gradient? Fade;
        public TextResource? Text;
        /// <summary>
        /// Bound although private, because of the attribute; the JSON name keeps the underscore.
        /// The unmarked _plain below is refused like an unknown name.
        /// </summary>
        [Serialized] private int _hidden = 1;
        private int _plain = 2;
        [NonSerialized] public int Skipped = 9;
        public readonly int Fixed = 4;
        public static int Shared;
        public int Property { get; set; }

        public int Hidden => _hidden;
        public int Plain => _plain;
    }

    /// <summary>
    /// A JsonElement is readable only while its document is undisposed, so a using here would break
    /// the binding that follows.
    /// </summary>
    private static JsonElement Json(string text) => JsonDocument.Parse(text).RootElement;

    /// <summary>
    /// A fault thrown by BindFields passes through to the test. Hand in a reader when the test
    /// needs its own resolver or has to look at References afterwards.
    /// </summary>
    private static Sample Bind(string fields, ContentReader? reader = null)
    {
        var sample = new Sample();
        (reader ?? new ContentReader("test.json")).BindFields(sample, Json(fields), "/Root [Sample]");
        return sample;
    }

    [Fact]
    public void Binds_public_and_marked_fields_in_declaration_order_base_first()
    {
        var names = BoundFields.Of(typeof(Sample)).Select(f => f.Name).ToArray();
        Assert.Equal("BaseValue", names[0]);
        Assert.Equal("Count", names[1]);
        Assert.Contains("_hidden", names);
        Assert.DoesNotContain("_plain", names);
        Assert.DoesNotContain("Skipped", names);
        Assert.DoesNotContain("Fixed", names);
        Assert.DoesNotContain("Shared", names);
        // An auto-property's backing field carries the property name inside a longer one, so the
        // check searches by substring instead of comparing whole names.
        Assert.DoesNotContain(names, n => n.Contains("Property"));
    }

    [Fact]
    public void Reads_every_kind_of_value()
    {
        var s = Bind("""
        {
          "BaseValue": 1, "Count": -2, "Speed": 2.5, "Title": "hé", "On": true,
          "Lane": "Right", "Marks": "A, B", "Maybe": null,
          "Offset": [1, 2, 3], "Turn": [0, 0, 0, 1], "Tint": [1, 0.5, 0], "Area": [1, 2, 3, 4],
          "Numbers": [3, 1, 2], "Names": ["a", "b"],
          "Move": { "Delay": 0.25 },
          "Moves": [{ "Lane": "Left" }, { "Delay": 1 }],
          "Ease": [[0, 0], [1, 2, 0, "inf"]],
          "Fade": { "mode": "Fixed", "colors": [[0, 1, 0, 0], [1, 0, 0, 1]], "alphas": [[0, 1]] },
          "_hidden": 7
        }
        """);

        Assert.Equal((1, -2, 2.5f, "hé", true), (s.BaseValue, s.Count, s.Speed, s.Title, s.On));
        Assert.Equal(Lane.Right, s.Lane);
        // Comma-separated names combine as flags: "A, B" is 1 | 2 = 3.
        Assert.Equal(Marks.A | Marks.B, s.Marks);
        Assert.Null(s.Maybe);
        Assert.Equal(new Vector3(1, 2, 3), s.Offset);
        Assert.Equal(Quaternion.Identity, s.Turn);
        // The JSON gives three numbers, so alpha falls back to 1.
        Assert.Equal(new Color(1, 0.5f, 0, 1), s.Tint);
        Assert.Equal(new Rect(1, 2, 3, 4), s.Area);
        Assert.Equal(new[] { 3, 1, 2 }, s.Numbers);
        Assert.Equal(new[] { "a", "b" }, s.Names);
        Assert.Equal(0.25f, s.Move!.Delay);
        Assert.Equal(Lane.Middle, s.Move.Lane);
        // The second entry names only Delay, so its Lane stays at the initialiser's Middle.
        Assert.Equal(new[] { Lane.Left, Lane.Middle }, s.Moves.Select(m => m.Lane));
        Assert.Equal(2, s.Ease!.Length);
        // JSON has no literal for infinity, so the key spells it as the string "inf" in fourth
        // place, the outgoing tangent.
        Assert.Equal(float.PositiveInfinity, s.Ease[1].OutTangent);
        Assert.Equal(GradientMode.Fixed, s.Fade!.Mode);
        Assert.Equal(7, s.Hidden);
    }

    [Fact]
    public void Fields_not_named_keep_their_code_defaults()
    {
        var s = Bind("{ \"Speed\": 1 }");
        Assert.Equal((5, "default", 3, 1), (s.Count, s.Title, s.Maybe, s.Hidden));
    }

    /// <summary>
    /// Each row holds faulty JSON, the path the fault must carry and a piece of its text. A path
    /// grows by ".name" for a field and by "[i]" for a zero-based element, so a wrong name in the
    /// second move gives ".Moves[1].Speed". The Lane "2" is refused although it is the number of
    /// Right, which Enum.TryParse alone would accept.
    /// </summary>
    [Theory]
    [InlineData("{ \"Cuont\": 1 }", "/Root [Sample].Cuont", "no field \"Cuont\"")]
    [InlineData("{ \"_plain\": 1 }", "/Root [Sample]._plain", "no field")]
    [InlineData("{ \"Skipped\": 1 }", "/Root [Sample].Skipped", "no field")]
    [InlineData("{ \"Count\": 1.5 }", "/Root [Sample].Count", "does not fit a Int32")]
    [InlineData("{ \"Count\": \"1\" }", "/Root [Sample].Count", "expected a Int32")]
    [InlineData("{ \"Speed\": null }", "/Root [Sample].Speed", "null for a Single")]
    [InlineData("{ \"Lane\": \"Up\" }", "/Root [Sample].Lane", "is not a Lane")]
    [InlineData("{ \"Lane\": \"2\" }", "/Root [Sample].Lane", "is not a Lane")]
    [InlineData("{ \"Offset\": [1, 2] }", "/Root [Sample].Offset", "3 numbers")]
    [InlineData("{ \"Numbers\": [1, \"x\"] }", "/Root [Sample].Numbers[1]", "expected a Int32")]
    [InlineData("{ \"Moves\": [{}, { \"Speed\": 1 }] }", "/Root [Sample].Moves[1].Speed", "no field \"Speed\"")]
    [InlineData("{ \"Text\": { \"asset\": \"x\", \"type\": \"NoSuchType\" } }", "/Root [Sample].Text", "unknown asset type")]
    [InlineData("{ \"Offset\": { \"ref\": 1 } }", "/Root [Sample].Offset", "a reference for a Vector3")]
    public void Faults_name_the_file_and_the_path(string fields, string path, string problem)
    {
        var e = Assert.Throws<ContentException>(() => Bind(fields));
        Assert.Equal("test.json", e.File);
        Assert.Equal(path, e.ContentPath);
        Assert.Contains(problem, e.Problem);
        Assert.StartsWith("test.json: " + path + ": ", e.Message);
    }

    [Fact]
    public void References_wait_for_the_caller_and_assets_come_from_the_resolver()
    {
        var asked = new List<(string, Type)>();
        var text = new TextResource("t", "hello");
        var reader = new ContentReader("test.json", (path, _, type) =>
        {
            asked.Add((path, type));
            return path == "Texts/t" ? text : null;
        });

        var s = Bind("{ \"Text\": { \"asset\": \"Texts/t\" }, \"Move\": { \"ref\": 4 }, \"Moves\": [{ \"ref\": \"m\" }] }", reader);

        Assert.Same(text, s.Text);
        // The JSON names no asset type, so the resolver is asked for the field's own type; Single
        // also proves it was asked once.
        Assert.Equal(("Texts/t", typeof(TextResource)), asked.Single());
        // Ids come out as strings whichever way the JSON wrote them: the number 4 becomes "4". The
        // order is that of the JSON.
        Assert.Equal(new[] { "4", "m" }, reader.References.Select(r => r.Id));
        Assert.Equal("/Root [Sample].Moves[0]", reader.References[1].Path);
        var target = new SpawnMove();
        // Assign writes to the place where the reference stood, first the Move field and then slot
        // 0 of the list, so the list must already hold that slot after binding.
        reader.References[0].Assign(target);
        reader.References[1].Assign(target);
        Assert.Same(target, s.Move);
        Assert.Same(target, s.Moves[0]);

        // A missing asset is an error in the log and a null value, not a failed load.
        var missing = Bind("{ \"Text\": { \"asset\": \"Texts/none\" } }", reader);
        Assert.Null(missing.Text);
    }
}
