/*
 * Checks the components that show a button's press by colour, scale, size or enabled widgets. Each
 * test builds an inactive button, adds and sets up its feedback, and only then activates it;
 * presses are sent as the OnPress message and frames are run to let the change play. Ten frames
 * cover a full change of 0.2 s, so five frames land halfway and larger counts show that the end
 * value holds.
 */
using System.Numerics;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.framework.widgets;

/// <summary>The press feedback beside a button: tints, scales, sizes and shown widgets, driven by the kit's press message.</summary>
public class PressFeedbackTests : GameEngineTest
{
    private static readonly Color Blue = new(0.2f, 0.4f, 1f, 1f);

    /// <summary>
    /// The button is returned inactive so that callers can add feedback and set its fields before
    /// anything starts. The optional collider matters because colour feedback treats a button
    /// without one as disabled.
    /// </summary>
    private static (SceneObject Button, UISprite Face) Button(bool collider)
    {
        var button = new SceneObject("Button");
        button.SetActive(false);
        var face = button.AddComponent<UISprite>();
        face.color = Blue;
        if (collider)
            button.AddComponent<BoxCollider>();
        return (button, face);
    }

    private static void Press(SceneObject button, bool pressed) => button.Send("OnPress", pressed, MessageOptions.RequireReceiver);

    /// <summary>
    /// Compares red, green and blue to three decimals; alpha is not compared.
    /// </summary>
    private static void Near(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 3);
        Assert.Equal(expected.G, actual.G, 3);
        Assert.Equal(expected.B, actual.B, 3);
    }

    [Fact]
    public void A_colour_button_tints_while_pressed_releases_from_where_the_press_got_and_greys_out_when_its_collider_goes()
    {
        var (button, face) = Button(collider: true);
        var feedback = button.AddComponent<UIColorTargetsButton>();
        button.SetActive(true);
        Press(button, true);
        Host.RunFrames(5);
        // 0.1 s of the 0.2 s press: halfway to the grey tint of blue.
        Near(Color.Lerp(Blue, Blue * feedback.pressedColor, 0.5f), face.color);
        Press(button, false);
        Host.RunFrames(5);
        // The release starts from the half-tinted colour and is itself halfway after five frames,
        // so a quarter of the tint is left. A release starting from the full tint would leave
        // half.
        Near(Color.Lerp(Color.Lerp(Blue, Blue * feedback.pressedColor, 0.5f), Blue, 0.5f), face.color);
        Host.RunFrames(10);
        Near(Blue, face.color);

        feedback.buttonEnabled = false;
        // Disabling the button switches its collider off as well, so the two states agree.
        Assert.False(button.GetComponent<BoxCollider>()!.Enabled);
        Host.RunFrames(8);
        Near(Blue * feedback.disabledColor, face.color);
        // A disabled button shows no press; the same state again starts nothing.
        Press(button, true);
        feedback.buttonEnabled = false;
        // The tween being off shows that neither the press nor the repeated disabling started a
        // new change, which the colour alone might not reveal this early.
        Assert.False(face.GetComponent<UITweenColor>()!.Enabled);
        Near(Blue * feedback.disabledColor, face.color);
    }

    [Fact]
    public void A_colour_button_shows_its_press_while_the_game_is_paused_and_a_colour_given_after_it_was_made_comes_back_on_release()
    {
        var (button, face) = Button(collider: true);
        var feedback = button.AddComponent<UIColorTargetsButton>();
        button.SetActive(true);
        // The screen recolours the face after the button was made.
        face.color = Color.White;
        // The time scale is shared by the whole engine, so it is put back in the finally block;
        // otherwise a failed check would leave later tests paused.
        Time.TimeScale = 0f;
        try
        {
            Press(button, true);
            Host.RunFrames(15);
            // The tint is based on white, the colour at the moment of the press, and not on the
            // blue the button was made with.
            Near(Color.White * feedback.pressedColor, face.color);
            Press(button, false);
            Host.RunFrames(15);
            Near(Color.White, face.color);
        }
        finally
        {
            Time.TimeScale = 1f;
        }
    }

    [Fact]
    public void A_colour_button_without_a_collider_is_greyed_at_once_and_ignores_presses()
    {
        var (button, face) = Button(collider: false);
        var feedback = button.AddComponent<UIColorTargetsButton>();
        // With multiplying off, the state's colour replaces the face's own, so the checks expect
        // disabledColor itself and not blue times it.
        feedback.multiplyColors = false;
        button.SetActive(true);
        // No frame has run since activation, so the grey is set directly and not faded in.
        Near(feedback.disabledColor, face.color);
        Press(button, true);
        Host.RunFrames(10);
        Near(feedback.disabledColor, face.color);
    }

    [Fact]
    public void Scale_and_enable_feedback_disabled_while_pressed_come_back_at_rest()
    {
        var (button, _) = Button(collider: true);
        var glow = new SceneObject("Glow").AddComponent<UISprite>();
        glow.Transform.SetParent(button.Transform, false);
        glow.Enabled = false;
        var scale = button.AddComponent<UIScaleTargetsButton>();
        scale.pressedScale = new Vector3(0.5f, 0.5f, 1f);
        var enable = button.AddComponent<UIEnableTargetsButton>();
        enable.enableTargets = [glow];
        button.SetActive(true);

        Press(button, true);
        // Enabling a target is immediate, while the scale below needs its frames to play.
        Assert.True(glow.Enabled);
        Host.RunFrames(10);
        Assert.Equal(new Vector3(0.5f, 0.5f, 1f), button.Transform.LocalScale);
        // The button is switched off and on with no release sent, so the feedback itself has to
        // forget the press.
        button.SetActive(false);
        button.SetActive(true);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
        // A few more frames show that no leftover scale change pulls the button back towards its
        // pressed size.
        Host.RunFrames(3);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
        Assert.False(glow.Enabled);
    }

    [Fact]
    public void Resize_feedback_plays_to_the_pressed_size_and_back()
    {
        var (button, face) = Button(collider: true);
        face.SetSize(100, 40);
        var resize = button.AddComponent<UIResizeTargetsButton>();
        // No target is listed; with this flag set, the sprite on the button object itself is
        // resized.
        resize.resizeAllChildren = true;
        resize.pressedSize = new Vector2(90, 36);
        button.SetActive(true);
        Press(button, true);
        Host.RunFrames(10);
        Assert.Equal((90, 36), (face.width, face.height));
        Press(button, false);
        Host.RunFrames(10);
        // The release returns to the size the face had before the press, which the test never
        // gives to the feedback.
        Assert.Equal((100, 40), (face.width, face.height));
    }

    /// <summary>
    /// Values outside 0 to 1 are held at the nearest end: 1.5 gives full white, -0.5 gives black,
    /// and 0.25 passes through as a quarter of the way.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(-0.5f, 0f)]
    public void Colour_targets_blend_by_the_clamped_value(float value, float blend)
    {
        var widget = new SceneObject("W").AddComponent<UISprite>();
        var targets = new SceneObject("Targets").AddComponent<UIColorTargets>();
        targets.ColorTargets.Add(widget);
        targets.FromColor = Color.Black;
        targets.ToColor = Color.White;
        targets.Value = value;
        // The colour is read after a frame, which gives the targets an update in which to apply
        // the new value.
        Host.Step();
        Near(Color.Lerp(Color.Black, Color.White, blend), widget.color);
    }
}
