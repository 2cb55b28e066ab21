/*
 * Drives the engine's frame loop with a scripted keyboard and a virtual clock, then reads the
 * result from the static Input class. A test fills the device's queue and held keys, advances the
 * clock and runs one frame, in that order, and must read Input before the next frame replaces its
 * state. The device keeps new presses and held keys apart, so the tests can script a tap that was
 * over before the frame sampled it.
 */
using System.Numerics;
using Mirk.Engine.Raylib;
using Raylib_cs;

namespace Mirk.Engine.Tests.Window;

/// <summary>The window's input source over a scripted device: raylib's press queue drained frame by frame.</summary>
public sealed class RaylibInputTests
{
    /// <summary>Per frame: the presses queued since the last one and the keys held when it is sampled.</summary>
    private sealed class ScriptedDevice : IDesktopInputDevice
    {
        public readonly Queue<int> Queue = new();
        public readonly HashSet<int> Down = new();
        /// <summary>
        /// Counts the calls that find the queue empty too, which is how the drain test sees where
        /// draining stops.
        /// </summary>
        public int Reads;

        public int ScreenWidth => 1000;
        public int ScreenHeight => 600;
        public Vector2 MousePosition => new(10, 20);
        public Vector2 MouseWheelMove => Vector2.Zero;

        public bool IsKeyDown(int keyCode) => Down.Contains(keyCode);

        public int GetKeyPressed()
        {
            Reads++;
            // Zero means that no press is left and ends the caller's drain.
            return Queue.Count > 0 ? Queue.Dequeue() : 0;
        }

        public bool IsMouseButtonDown(int button) => false;
    }

    private readonly VirtualClock _clock = new();
    private readonly ScriptedDevice _device = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so the shared frame loop starts again with a
    /// fresh clock and device.
    /// </summary>
    public RaylibInputTests() => FrameLoop.Reset(_clock, new RaylibInput(_device));

    /// <summary>
    /// The order matters: a key is also held in the frame that presses it, so asking for held first
    /// would hide the press.
    /// </summary>
    private static string Phase(Key key) =>
        Input.KeyPressed(key) ? "pressed" : Input.KeyReleased(key) ? "released" : Input.KeyHeld(key) ? "held" : "up";

    // frames: presses queued before each frame ("" none) / keys held at it; the phases of Right, Space and Up seen.
    [Theory]
    [InlineData("Right Right Space|||||", "|||||", "pressed released pressed released up up", "pressed released up up up up", "up up up up up up")]
    [InlineData("Right||Right Right|||", "Right|||||", "pressed released pressed released pressed released", "up up up up up up", "up up up up up up")]
    [InlineData("Up|||||", "Up|Up|Up||Up|", "up up up up up up", "up up up up up up", "pressed held held released pressed released")]
    public void Every_queued_press_counts_once_in_a_following_frame_and_its_release_follows(
        string presses, string held, string right, string space, string up)
    {
        // Empty parts are kept, so five bars make six frames; both strings need the same number.
        // Two Rights queued before frame 0 read pressed, released, pressed, released: the second
        // press waits until frame 2 so that the first can be released.
        string[] queued = presses.Split('|'), down = held.Split('|');
        var seen = (Right: new List<string>(), Space: new List<string>(), Up: new List<string>());
        for (int frame = 0; frame < queued.Length; frame++)
        {
            foreach (var name in queued[frame].Split(' ', StringSplitOptions.RemoveEmptyEntries))
                _device.Queue.Enqueue((int)Enum.Parse<KeyboardKey>(name));
            // Held keys are replaced, not added up. Up is held at frame 4 with nothing queued and
            // still has to read as pressed.
            _device.Down.Clear();
            foreach (var name in down[frame].Split(' ', StringSplitOptions.RemoveEmptyEntries))
                _device.Down.Add((int)Enum.Parse<KeyboardKey>(name));
            _clock.Advance(0.02);
            FrameLoop.RunFrame();
            // The device is emptied even when a second press of the same key has to wait, so
            // waiting presses are kept on the input side.
            Assert.Empty(_device.Queue);
            seen.Right.Add(Phase(Key.Right));
            seen.Space.Add(Phase(Key.Space));
            seen.Up.Add(Phase(Key.Up));
        }
        Assert.Equal((right, space, up), (string.Join(" ", seen.Right), string.Join(" ", seen.Space), string.Join(" ", seen.Up)));
    }

    [Fact]
    public void The_queue_is_drained_once_per_frame_and_the_window_size_places_the_space_tap()
    {
        _device.Queue.Enqueue((int)KeyboardKey.Space);
        _clock.Advance(0.02);
        FrameLoop.RunFrame();
        Assert.Equal(2, _device.Reads); // the press, then the empty answer that ends the drain
        Touch tap = Input.GetTouch(0);
        // Half of the 1000 by 600 window, not the mouse position of (10, 20).
        Assert.Equal((new Vector2(500, 300), true), (tap.Position, tap.IsSynthetic));
        _clock.Advance(0.02);
        FrameLoop.RunFrame();
        Assert.Equal(3, _device.Reads);
    }
}
