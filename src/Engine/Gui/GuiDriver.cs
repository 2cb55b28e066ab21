using System.Numerics;

namespace Mirk.Engine;

/// <summary>
/// Drives the GUI in headless tests through the host's scripted mouse: presses controls found by text or by their
/// index among the last frame's commands, drags, and types. Each press or drag step runs frames.
/// </summary>
public static class GuiDriver
{
    /// <summary>Presses and releases the first control drawn with that text (two frames: press, then release).</summary>
    public static void Click(HeadlessHost host, string text, GuiCommandKind? kind = null) => Click(host, Gui.Recorder.Find(text, kind));

    /// <summary>Presses and releases the command at that index of the last frame's recording.</summary>
    public static void Click(HeadlessHost host, int index) => Click(host, Gui.Recorder.Commands[index]);

    public static void Click(HeadlessHost host, GuiCommand command)
    {
        host.Input.MousePosition = command.InputPoint;
        host.Input.MouseDown();
        host.Step();
        host.Input.MouseUp();
        host.Step();
    }

    /// <summary>Holds the mouse at <paramref name="from"/> and moves it to <paramref name="to"/> over the frames, then lets go (GUI coordinates).</summary>
    public static void Drag(HeadlessHost host, Vector2 from, Vector2 to, int frames = 3)
    {
        host.Input.MousePosition = ToInput(from);
        host.Input.MouseDown();
        host.Step();
        frames = Math.Max(1, frames);
        for (var i = 1; i <= frames; i++)
        {
            host.Input.MousePosition = ToInput(Vector2.Lerp(from, to, i / (float)frames));
            host.Step();
        }
        host.Input.MouseUp();
        host.Step();
    }

    /// <summary>Types into the focused text field and runs a frame.</summary>
    public static void Type(HeadlessHost host, string text)
    {
        GuiInput.Type(text);
        host.Step();
    }

    /// <summary>GUI coordinates (from the top-left) to input coordinates (from the bottom-left).</summary>
    public static Vector2 ToInput(Vector2 gui) => new(gui.X, Screen.Height - gui.Y);
}
