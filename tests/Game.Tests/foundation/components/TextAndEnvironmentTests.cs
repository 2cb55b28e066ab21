/*
 * Covers the text helpers, environment queries, the exception for a missing switch case, and the
 * numeric toggles. Most tests compare exact strings, so separators, line ends and number formats
 * are part of what is checked. Two tests touch process-wide or thread-wide state, namely an
 * environment variable and the current culture, and each puts it back.
 */
using System.Globalization;
using VARO.Components.Utilities;
using VARO.Components.Utilities.Data;

namespace Mirk.Game.Tests.Foundation.Components;

public class TextAndEnvironmentTests
{
    private sealed class Link;

    private enum Kind
    {
        Goon,
    }

    [Fact]
    public void ToStringObject_describes_members()
    {
        var one = new ToStringObject(new Link());
        one.AddMember("a", "1");
        // A null value is still listed, as an empty entry wrapped in red markup.
        one.AddMember("b", null);
        Assert.Equal("[Link (a=1, <color=red>b=</color>)]", one.ToString());
        // A member name can be added once; a second "a" throws although its value differs.
        Assert.Throws<ArgumentException>(() => one.AddMember("a", 2));

        Assert.Equal("[Link ()]", new ToStringObject(typeof(Link)).ToString());

        // Passing false puts each member on its own line.
        var lines = new ToStringObject(new Link(), false);
        lines.AddMember("list", new List<int> { 1, 2, 3 });
        lines.AddMember("s", "abc");
        var nl = Environment.NewLine;
        // The header is followed by a plain \n, while the members end with the platform's line
        // break. The ", " after the list is the member separator and comes before that break.
        Assert.Equal("[Link...\n(\nlist=1,2,3, " + nl + "s=abc" + nl + ")]" + nl, lines.ToString());
        Assert.Equal("", ToStringObject.GetValueAsString(Array.Empty<int>()));
    }

    [Fact]
    public void Descriptions_write_numbers_invariantly_whatever_the_culture()
    {
        var saved = CultureInfo.CurrentCulture;
        // German writes 1.5 as "1,5", so output that followed the current culture would fail the
        // comparisons below.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            var one = new ToStringObject(new Link());
            one.AddMember("f", 1.5f);
            one.AddMember("l", new List<double> { 0.25, 2 });
            Assert.Equal("[Link (f=1.5, l=0.25,2)]", one.ToString());
            Assert.Equal("Add case for '2.5'.", Assert.Throws<SwitchDefaultException>(() => SwitchDefaultException.Throw(2.5)).Message);
        }
        finally
        {
            // Runs even if an assertion fails, so later work on this thread does not inherit the
            // German culture.
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void Line_splitting_and_hex()
    {
        // Each \r\n is one break, so two of them leave one empty line between a and b; splitting
        // at each character would leave three.
        Assert.Equal(["a", "", "b"], StringUtility.SplitStringOnNewlines("a\r\n\r\nb"));
        // A lone \r or \n also splits, and a final break yields a last empty entry.
        Assert.Equal(["a", "b", "c", ""], StringUtility.SplitStringOnNewlines("a\rb\nc\n"));
        // Two digits per byte: 0x0A becomes "0a" with its leading zero. Null gives empty text.
        Assert.Equal("0aff", FormatUtilities.FormatLowercaseHex([0x0A, 0xFF]));
        Assert.Equal("", FormatUtilities.FormatLowercaseHex(null));
    }

    [Fact]
    public void Environment_queries()
    {
        var name = "MIRK_TEST_" + Guid.NewGuid().ToString("N");
        // A variable set to empty text counts as absent.
        EnvironmentUtility.SetEnvironmentVariable(name, "");
        Assert.False(EnvironmentUtility.HasEnvironmentVariable(name));
        EnvironmentUtility.SetEnvironmentVariable(name, "x");
        Assert.True(EnvironmentUtility.HasEnvironmentVariable(name));
        Assert.Equal("x", EnvironmentUtility.GetEnvironmentVariable(name));
        // Null removes the variable again, which keeps the process environment as it was.
        EnvironmentUtility.SetEnvironmentVariable(name, null);
        Assert.Equal("android", EnvironmentUtility.ActiveTargetPlatformString);
        Assert.False(EnvironmentUtility.IsRunningUnitTests);
        Assert.False(EnvironmentUtility.IsBatchMode());
    }

    [Fact]
    public void SwitchDefaultException_names_the_missing_case()
    {
        var error = Assert.Throws<SwitchDefaultException>(() => SwitchDefaultException.Throw(Kind.Goon));
        Assert.Equal("Add case for 'Goon'.", error.Message);
    }

    [Fact]
    public void Numeric_toggles_remember_their_authored_values()
    {
        var toggle = new NumericFloatToggle(0.5f, true, "half");
        Assert.True(toggle.IsOriginalValue());
        // Setting Value ends the match with the authored value but does not raise the inspector
        // message; OnChanged does that further down.
        toggle.Value = 0.25f;
        Assert.False(toggle.IsOriginalValue());
        Assert.False(toggle.ShowInspectorMessage);
        toggle.IsEnabled = false;
        // Restores both the value and the enabled flag given to the constructor: 0.25 returns to
        // 0.5, and disabled to enabled.
        toggle.Reset();
        Assert.Equal(0.5f, toggle.Value);
        Assert.True(toggle.IsEnabled);
        Assert.False(toggle.ShowInspectorMessage);
        toggle.OnChanged();
        Assert.True(toggle.ShowInspectorMessage);

        // Without arguments the toggle starts disabled, with -1 as its value and a default
        // message.
        var unset = new NumericIntToggle();
        Assert.Equal(-1, unset.Value);
        Assert.Equal("(Default)", unset.InspectorMessage);
        Assert.False(unset.IsEnabled);
    }
}
