namespace Mirk.Engine.Tests.Inputs;

public class KeyScriptTests
{
    [Fact]
    public void A_script_taps_its_keys_on_the_given_frames_over_the_inner_source()
    {
        var inner = new ScriptedInput();
        inner.HoldKey(Key.Left);
        var script = KeyScript.Parse("# start, then pause\n3 Return\n\n5 escape space\n3 Down\n");
        script.Inner = inner;
        Assert.Equal([3, 5], script.Frames);

        var tapped = new List<string>();
        for (int frame = 1; frame <= 6; frame++)
        {
            var sample = new InputSample();
            ((IInputSource)script).Sample(sample);
            Assert.True(sample.KeysHeld[(int)Key.Left]);
            foreach (var key in Enum.GetValues<Key>())
            {
                if (key != Key.None && sample.KeysTapped[(int)key])
                    tapped.Add(frame + " " + key);
            }
        }
        Assert.Equal(["3 Down", "3 Return", "5 Space", "5 Escape"], tapped);
    }

    [Theory]
    [InlineData("0 Return", "line 1")]
    [InlineData("x Return", "not a frame number")]
    [InlineData("-2 Return", "not a frame number")]
    [InlineData("4", "no key after frame 4")]
    [InlineData("\n4 Enterr", "line 2: unknown key \"Enterr\"")]
    [InlineData("4 None", "unknown key")]
    [InlineData("4 7", "unknown key")]
    public void A_faulty_line_is_refused_with_its_number(string text, string message)
    {
        var error = Assert.Throws<FormatException>(() => KeyScript.Parse(text));
        Assert.Contains(message, error.Message);
    }
}
