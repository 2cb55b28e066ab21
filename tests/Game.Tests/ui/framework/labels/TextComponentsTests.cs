/*
 * Exercises three groups of label helpers: placing an object beside a label's printed text,
 * splitting long text into pieces of whole lines, and writing a label from other texts. Each test
 * builds its components through Make and sets them up. The placement and the joined label are read
 * after Host.Step has run a frame, while the splitter and the swapper are called directly and
 * checked at once.
 */
using System.Numerics;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.framework.labels;

public sealed class TextComponentsTests : GameEngineTest
{
    /// <summary>
    /// The box is 200 wide but four glyphs print only 24 wide, so a placement worked out from the
    /// box instead of the printed text would miss the expected x.
    /// </summary>
    private UILabel Label(string text, UIPivot pivot, UITextAlignment alignment)
    {
        var root = Make<UIRoot>("UI");
        var label = Make<UILabel>("label", root.SceneObject);
        label.bitmapFont = UIFont.FromBitmap(BitmapFont.CreateFixed("Fixed", 10, 12, 6));
        label.fontSize = 10;
        label.overflowMethod = UILabelOverflow.ClampContent;
        label.SetSize(200, 40);
        label.pivot = pivot;
        label.alignment = alignment;
        label.text = text;
        label.Transform.LocalPosition = new Vector3(10f, 5f, 0f);
        return label;
    }

    [Theory]
    // An automatically aligned, left-pivoted label: the right placement sits at the end of its 4 × 6 printed text.
    [InlineData(UIPivot.Left, UITextAlignment.Automatic, UILabelPlacement.LabelPlacement.Right, 10f + 24f + 1f)]
    [InlineData(UIPivot.Left, UITextAlignment.Automatic, UILabelPlacement.LabelPlacement.Center, 10f + 12f + 1f)]
    // Right-pivoted text ends at the label's position: the left placement sits at its start.
    [InlineData(UIPivot.Right, UITextAlignment.Automatic, UILabelPlacement.LabelPlacement.Left, 10f - 24f + 1f)]
    [InlineData(UIPivot.Center, UITextAlignment.Automatic, UILabelPlacement.LabelPlacement.Right, 10f + 12f + 1f)]
    // An explicitly aligned label: its position plus the offset, whatever the placement.
    [InlineData(UIPivot.Left, UITextAlignment.Right, UILabelPlacement.LabelPlacement.Right, 10f + 1f)]
    public void A_placed_object_follows_the_chosen_end_of_an_automatically_aligned_text(UIPivot pivot, UITextAlignment alignment, UILabelPlacement.LabelPlacement placement, float x)
    {
        var label = Label("1234", pivot, alignment);
        // A sibling of the label, so both local positions are in the same parent space and can be
        // compared directly.
        var placed = Make<UILabelPlacement>("coin", label.Transform.Parent!.SceneObject);
        placed.Label = label;
        placed.Placement = placement;
        placed.Offset = new Vector3(1f, 2f, 0f);
        Host.Step();
        // The y is the label's 5 plus the offset's 2 in each case; only x depends on pivot,
        // alignment and placement.
        Assert.Equal(new Vector3(x, 7f, 0f), placed.Transform.LocalPosition);
    }

    /// <summary>
    /// Each line carries its newline into the piece, even a last line that had none. In the second
    /// case two lines make 602 characters; a third would make 903, past 800, so it opens a new
    /// piece.
    /// </summary>
    public static TheoryData<string, int, string[]> Splits => new()
    {
        // An opening line too long for a piece leaves the first piece empty.
        { new string('a', 1000), 800, ["", new string('a', 1000) + "\n"] },
        // Lines gather while the piece stays under the threshold.
        { string.Join("\n", new string('a', 300), new string('b', 300), new string('c', 300)), 800,
            [new string('a', 300) + "\n" + new string('b', 300) + "\n", new string('c', 300) + "\n"] },
        { "short", 800, ["short\n"] },
    };

    [Theory]
    [MemberData(nameof(Splits))]
    public void Long_texts_split_into_pieces_of_whole_lines_below_the_threshold(string text, int threshold, string[] pieces)
    {
        var splitter = Make<UITextSplitter>("splitter");
        splitter.Threshold = threshold;
        Assert.Equal(pieces, splitter.SplitString(text));
        // The two calls are independent: "short" is not worth splitting, yet SplitString still
        // returns it as one piece.
        Assert.Equal(text.Length > threshold, splitter.ShouldSplit(text));
    }

    [Fact]
    public void A_label_shows_two_labels_texts_joined_each_frame_or_one_of_two_texts()
    {
        var progress = Label("3", UIPivot.Left, UITextAlignment.Automatic);
        var target = Make<UILabel>("target");
        target.text = "/10";
        var result = Make<UILabel>("result");
        Make<UIConcatenateText>("joined").Configure(progress, target, result);
        Host.Step();
        Assert.Equal("3/10", result.text);
        // Only the source label changes, so the second step shows that its text is read again
        // after Configure.
        progress.text = "4";
        Host.Step();
        Assert.Equal("4/10", result.text);

        var swapper = Make<UITextSwapper>("swapper");
        swapper.Configure("Claim", "Claimed", result);
        // No frame runs before the check, because the joiner above still targets this label and
        // could overwrite it.
        swapper.UseRegularText(false);
        Assert.Equal("Claimed", result.text);
        swapper.UseRegularText(true);
        Assert.Equal("Claim", result.text);
    }
}
