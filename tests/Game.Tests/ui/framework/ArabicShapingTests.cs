using System.Globalization;
using CsCheck;

namespace Mirk.Game.Tests.ui.framework;

public sealed class ArabicShapingTests
{
    [Theory]
    // Beh alone; beh-beh-beh as initial, medial, final.
    [InlineData("\u0628", "\uFE8F")]
    [InlineData("\u0628\u0628\u0628", "\uFE91\uFE92\uFE90")]
    // Dal joins only backwards, so the beh after it starts again.
    [InlineData("\u0628\u062F\u0628", "\uFE91\uFEAA\uFE8F")]
    // Lam-alef becomes one ligature, final after a joining letter.
    [InlineData("\u0644\u0627", "\uFEFB")]
    [InlineData("\u0628\u0644\u0627", "\uFE91\uFEFC")]
    // A mark between letters keeps their joins and stays after its letter.
    [InlineData("\u0628\u064E\u0628", "\uFE91\u064E\uFE90")]
    // The tatweel joins both ways; hamza never joins.
    [InlineData("\u0628\u0640\u0621", "\uFE91\u0640\uFE80")]
    public void Letters_take_the_form_their_neighbours_ask_for(string text, string joined) =>
        Assert.Equal(joined, ArabicShaping.JoinLetters(text));

    [Theory]
    [InlineData("\u0628\u062F", "\uFEAA\uFE91")]
    // Digits, Latin words and placeholders keep their order inside the reversed line.
    [InlineData("\u0628 123 \u062F", "\uFEA9 123 \uFE8F")]
    [InlineData("\u0628 {0} m", "{0} m \uFE8F")]
    [InlineData("\u0628 1.5%", "1.5% \uFE8F")]
    // Brackets are mirrored; every line is reversed on its own.
    [InlineData("(\u0628)", "(\uFE8F)")]
    [InlineData("\u0628\u062F\n\u062F\u0628", "\uFEAA\uFE91\n\uFE8F\uFEA9")]
    public void Shaped_lines_are_in_display_order(string text, string shaped) =>
        Assert.Equal(shaped, ArabicShaping.Shape(text));

    [Fact]
    public void Shaping_keeps_every_character_that_is_not_a_letter_and_changes_nothing_else()
    {
        Gen.String[" 0123456789{}().,:%abc\u0628\u062F\u0644\u0627\u064E\u0621\n"].Sample(text =>
        {
            var shaped = ArabicShaping.Shape(text);
            Assert.Equal(text.Count(c => c == '\n'), shaped.Count(c => c == '\n'));
            foreach (var c in "0123456789abc{}%")
                Assert.Equal(text.Count(x => x == c), shaped.Count(x => x == c));
            Assert.DoesNotContain(shaped, ch => ch is '\u0628' or '\u062F' or '\u0627');
        });
    }

    [Fact]
    public void A_line_shaped_twice_reads_as_one_shaped_once()
    {
        // An amount formatted into a shaped text and shaped again ("{0} gold" then 250) stays in display order.
        Assert.Equal(ArabicShaping.Shape("250 \u0630\u0647\u0628"), ArabicShaping.Shape(string.Format(CultureInfo.InvariantCulture, ArabicShaping.Shape("{0} \u0630\u0647\u0628"), 250)));
        Gen.String[" 0123456789{}().,:%abc\u0628\u062F\u0644\u0627\u064E\u0621"].Sample(line =>
        {
            if (!line.Any(c => c is '\u0628' or '\u062F' or '\u0644' or '\u0627' or '\u0621'))
                return;
            var once = ArabicShaping.Shape(line);
            Assert.Equal(once, ArabicShaping.Shape(once));
        });
    }
}
