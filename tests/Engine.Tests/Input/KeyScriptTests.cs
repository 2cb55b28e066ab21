/*
 * Parses short texts with KeyScript.Parse and samples the script frame by frame, noting the taps,
 * contacts or wheel turns as strings to compare with the expected list. The script counts its own
 * frames, one for each Sample call starting at 1, so every loop must start at 1 and sample exactly
 * once per pass. Each pass uses a new InputSample, so that nothing noted comes from an earlier
 * frame. Bad text must fail in Parse with a FormatException that names the line, which a table of
 * cases and random texts check.
 */
using CsCheck;

namespace Mirk.Engine.Tests.Inputs;

public class KeyScriptTests
{
    [Fact]
    public void A_script_taps_its_keys_on_the_given_frames_over_the_inner_source()
    {
        var inner = new ScriptedInput();
        inner.HoldKey(Key.Left);
        // Covers a comment, a blank line, key names in any case, and lines out of frame order.
        // Frame 3 appears twice and its keys are merged, while Frames lists it once, in ascending
        // order.
        var script = KeyScript.Parse("# start, then pause\n3 Return\n\n5 escape space\n3 Down\n");
        script.Inner = inner;
        Assert.Equal([3, 5], script.Frames);

        var tapped = new List<string>();
        for (int frame = 1; frame <= 6; frame++)
        {
            var sample = new InputSample();
            ((IInputSource)script).Sample(sample);
            // The inner source's held key must come through in every frame, also in those where
            // the script taps something.
            Assert.True(sample.KeysHeld[(int)Key.Left]);
            foreach (var key in Enum.GetValues<Key>())
            {
                if (key != Key.None && sample.KeysTapped[(int)key])
                    tapped.Add(frame + " " + key);
            }
        }
        // Keys within a frame come in the order of the enum, not of the script: Down precedes
        // Return though its line is later.
        Assert.Equal(["3 Down", "3 Return", "5 Space", "5 Escape"], tapped);
    }

    // On the keyboard W, A, S and D also hold Up, Left, Down and Right: a script's taps of them do the same.
    [Fact]
    public void Scripted_letter_keys_also_tap_the_arrows_they_stand_for_on_the_keyboard()
    {
        // Lower and upper case mix on purpose. The arrow comes first in each result because the
        // enum lists it before the letter.
        var script = KeyScript.Parse("1 A\n2 d\n3 W\n4 s\n5 a\n");
        var tapped = new List<string>();
        for (int frame = 1; frame <= 5; frame++)
        {
            var sample = new InputSample();
            ((IInputSource)script).Sample(sample);
            tapped.Add(frame + " " + string.Join("+", Enum.GetValues<Key>().Where(k => k != Key.None && sample.KeysTapped[(int)k])));
        }
        Assert.Equal(["1 Left+A", "2 Right+D", "3 Up+W", "4 Down+S", "5 Left+A"], tapped);
    }

    [Fact]
    public void Gestures_touch_one_finger_from_the_centre_a_tap_in_its_frame_a_swipe_over_three_frames_to_a_fifth_of_the_height()
    {
        // Frame 4 has a gesture and a key on one line, so it appears in both GestureFrames and
        // Frames; frames with only a gesture are missing from Frames.
        var script = KeyScript.Parse("2 Tap\n4 swipeleft Return\n9 SwipeUp\n");
        Assert.Equal([2, 4, 9], script.GestureFrames.Order());
        Assert.Equal([4], script.Frames);
        var touches = new List<string>();
        // A swipe makes three moves of 48 pixels, 144 in all, so it has contacts in four frames
        // and the last one also lets go: 640, 592, 544, 496. Frame 13 shows that nothing follows
        // the swipe from frame 9.
        for (int frame = 1; frame <= 13; frame++)
        {
            var sample = new InputSample();
            ((IInputSource)script).Sample(sample);
            foreach (var c in sample.Contacts)
                touches.Add(frame + ":" + c.FingerId + "@" + c.Position.X + "," + c.Position.Y + (c.Released ? " up" : ""));
        }
        // 1280 x 720 headless: the centre is 640,360 and a fifth of the height is 144 pixels.
        Assert.Equal(
        [
            "2:5@640,360 up",
            "4:5@640,360", "5:5@592,360", "6:5@544,360", "7:5@496,360 up",
            "9:5@640,360", "10:5@640,408", "11:5@640,456", "12:5@640,504 up",
        ], touches);
    }

    [Fact]
    public void A_gesture_with_a_window_point_starts_there_and_a_click_lets_go_in_its_next_frame_where_it_went_down()
    {
        // The two numbers after a gesture are its point, and the next word is read as a key again,
        // so Return still counts as a tap at frame 2. SwipeDown starts at 720 - 100 = 620 and ends
        // 144 lower, at 476.
        var script = KeyScript.Parse("2 Click 100 200 Return\n5 SwipeDown 640 100\n");
        Assert.Equal([2, 5], script.GestureFrames.Order());
        Assert.Equal([2], script.Frames);
        var touches = new List<string>();
        for (int frame = 1; frame <= 9; frame++)
        {
            var sample = new InputSample();
            ((IInputSource)script).Sample(sample);
            foreach (var c in sample.Contacts)
                touches.Add(frame + ":" + c.Position.X + "," + c.Position.Y + (c.Released ? " up" : ""));
        }
        // Window points from the top-left: y 200 of a 720-high screen is 520 from the bottom.
        Assert.Equal(["2:100,520", "3:100,520 up", "5:640,620", "6:640,572", "7:640,524", "8:640,476 up"], touches);
    }

    [Fact]
    public void A_hold_stays_down_where_it_went_down_for_its_frames_and_lets_go_in_the_last()
    {
        // The hold is down from frame 2 for HoldFrames frames and lets go in frame 2 + HoldFrames.
        // The tap is placed one frame later, the first frame that is free again.
        var script = KeyScript.Parse("2 Hold 100 200\n" + (3 + KeyScript.HoldFrames) + " Tap\n");
        var touches = new List<string>();
        for (int frame = 1; frame <= KeyScript.HoldFrames + 4; frame++)
        {
            var sample = new InputSample();
            ((IInputSource)script).Sample(sample);
            foreach (var c in sample.Contacts)
                touches.Add(frame + ":" + c.Position.X + "," + c.Position.Y + (c.Released ? " up" : ""));
        }
        var expected = Enumerable.Range(2, KeyScript.HoldFrames).Select(f => f + ":100,520").ToList();
        expected.Add(2 + KeyScript.HoldFrames + ":100,520 up");
        expected.Add(3 + KeyScript.HoldFrames + ":640,360 up");
        Assert.Equal(expected, touches);
        // This relies on HoldFrames being at least 28: a hold from frame 2 leaves frame 3 +
        // HoldFrames free, so with a smaller value the tap at 30 would be accepted.
        Assert.Throws<FormatException>(() => KeyScript.Parse("2 Hold\n30 Tap\n"));
    }

    [Fact]
    public void A_pressed_pointer_stays_down_moves_with_its_move_lines_and_lets_go_at_its_release()
    {
        // Frames 3 and 6 have no line, and the pointer must still report its last point there. The
        // first Release has no point and lets go where the last move ended; the tap at 11 follows
        // directly on the release at 10.
        var script = KeyScript.Parse("2 Press 640 200\n4 Move 640 300\n5 move 640 400\n7 Release\n9 Press 10 20\n10 Release 30 40\n11 Tap\n");
        var touches = new List<string>();
        for (int frame = 1; frame <= 12; frame++)
        {
            var sample = new InputSample();
            ((IInputSource)script).Sample(sample);
            foreach (var c in sample.Contacts)
                touches.Add(frame + ":" + c.FingerId + "@" + c.Position.X + "," + c.Position.Y + (c.Released ? " up" : ""));
        }
        // Window points from the top-left: a pull down the window lowers the engine's y; a release names its own point.
        Assert.Equal(
        [
            "2:5@640,520", "3:5@640,520", "4:5@640,420", "5:5@640,320", "6:5@640,320", "7:5@640,320 up",
            "9:5@10,700", "10:5@30,680 up", "11:5@640,360 up",
        ], touches);
    }

    [Fact]
    public void A_wheel_line_turns_the_wheel_by_its_notches_in_its_frame_only_beside_the_line_s_keys_and_gestures()
    {
        // Covers a negative, an unsigned and a plus-signed count, and a wheel after a gesture with
        // its own point. Frame 2 turns by -8 + 3 = -5.
        var script = KeyScript.Parse("2 Wheel -8 Return\n2 wheel 3\n4 Click 10 20 Wheel +2\n");
        Assert.Equal([2], script.Frames);
        var turned = new List<string>();
        for (int frame = 1; frame <= 5; frame++)
        {
            var sample = new InputSample();
            ((IInputSource)script).Sample(sample);
            turned.Add(frame + ":" + sample.MouseScroll.Y + (sample.Contacts.Count > 0 ? " touch" : ""));
        }
        // Two lines of one frame add up; the wheel stops in the next frame, while the click is still held.
        Assert.Equal(["1:0", "2:-5", "3:0", "4:2 touch", "5:0 touch"], turned);
    }

    /// <summary>
    /// Line numbers count blank lines too. A swipe from frame 3 lasts through frame 6, so a tap at
    /// 6 overlaps it. A gesture during a press is reported at the line of the Release, while a
    /// press that is never released is reported at its own line. A bare number such as 7 is refused
    /// as a key, although .NET's enum parsing would accept it.
    /// </summary>
    [Theory]
    [InlineData("5 Wheel", "line 1: Wheel needs a signed number")]
    [InlineData("5 Wheel down", "line 1: Wheel needs a signed number")]
    [InlineData("3 Tap\n3 SwipeUp", "line 2: a second gesture at frame 3")]
    [InlineData("3 SwipeDown\n6 Tap", "line 2: the gesture at frame 6 starts before")]
    [InlineData("0 Return", "line 1")]
    [InlineData("x Return", "not a frame number")]
    [InlineData("-2 Return", "not a frame number")]
    [InlineData("4", "no key after frame 4")]
    [InlineData("\n4 Enterr", "line 2: unknown key \"Enterr\"")]
    [InlineData("4 None", "unknown key")]
    [InlineData("4 7", "unknown key")]
    [InlineData("4 Press", "line 1: Press needs a window point")]
    [InlineData("4 Move 3 4", "line 1: Move with the pointer up")]
    [InlineData("4 Press 1 2\n6 Press 1 2\n8 Release", "line 2: Press while the pointer is down since frame 4")]
    [InlineData("4 Press 1 2\n6 Tap\n8 Release", "line 3: the gesture at frame 6 starts while the pointer is down")]
    [InlineData("4 Hold\n6 Press 1 2\n8 Release", "line 2: Press during the gesture at frame 4")]
    [InlineData("2 Release\n4 Press 1 2", "line 1: Release with the pointer up")]
    [InlineData("\n4 Press 1 2", "line 2: the pointer pressed at frame 4 is never released")]
    public void A_faulty_line_is_refused_with_its_number(string text, string message)
    {
        var error = Assert.Throws<FormatException>(() => KeyScript.Parse(text));
        // Only a part of the message is compared, so its other wording may change without breaking
        // the cases.
        Assert.Contains(message, error.Message);
    }

    /// <summary>
    /// Mixes numbers on both sides of the lowest valid frame, 1, with real key names, refused
    /// words, comment signs, stray whitespace and random text, so that both valid and faulty lines
    /// turn up.
    /// </summary>
    private static readonly Gen<string> Token = Gen.OneOf(
        Gen.Int[-3, 400].Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)),
        Gen.OneOf("Return", "escape", "SPACE", "Down", "None", "Jump", "#", "F12", "Digit4", "9x", "\t", "\r"),
        Gen.String[Gen.Char.AlphaNumeric, 0, 6]);

    /// <summary>
    /// Joins up to four tokens with one kind of gap per line, and up to six lines per text. Empty
    /// lines and an empty text can occur.
    /// </summary>
    private static readonly Gen<string> Script =
        Gen.Select(Token.Array[0, 4], Gen.OneOf(" ", "  ", "\t")).Select((tokens, gap) => string.Join(gap, tokens)).Array[0, 6]
            .Select(lines => string.Join("\n", lines));

    [Fact]
    public void Any_text_either_reads_as_taps_on_frames_of_at_least_one_or_is_refused_with_a_format_error()
    {
        // CsCheck fails the test when the function returns false or throws, so any exception other
        // than FormatException counts as a failure too.
        Script.Sample(text =>
        {
            KeyScript script;
            try
            {
                script = KeyScript.Parse(text);
            }
            catch (FormatException e)
            {
                return e.Message.StartsWith("line ", StringComparison.Ordinal);
            }
            // An accepted text may have no frames at all, for instance when it holds only
            // comments; the loop then has nothing to check and the text passes.
            foreach (int frame in script.Frames)
            {
                if (frame < 1 || script.KeysAt(frame).Count == 0 || script.KeysAt(frame).Contains(Key.None))
                    return false;
            }
            return true;
        });
    }
}
