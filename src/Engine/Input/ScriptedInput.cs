using System.Numerics;

namespace Mirk.Engine;

/// <summary>
/// Input for tests. State set directly (<see cref="Press"/>, <see cref="HoldKey"/>, <see cref="MouseDown"/>) holds
/// until changed; the gesture shortcuts schedule per-frame steps starting with the next frame.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly Dictionary<int, RawContact> _down = new();
    private readonly List<RawContact> _oneShot = new(8);
    // Room for a hand of keys at once, so that a scripted run's first taps and holds, in its steady frames, make none.
    private readonly HashSet<Key> _keys = new(8);
    private readonly HashSet<Key> _keyTaps = new(8);
    private readonly bool[] _buttons = new bool[InputSample.MouseButtonCount];
    private readonly bool[] _buttonTaps = new bool[InputSample.MouseButtonCount];
    private readonly List<(int Sample, Action<ScriptedInput> Step)> _schedule = new();
    private Vector2 _scroll;
    private int _sampleIndex;

    /// <summary>Pixels from the bottom-left corner.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>A source sampled after this one's own state each frame (a <see cref="KeyScript"/> for a scripted run).</summary>
    public IInputSource? Overlay { get; set; }

    /// <summary>Frames sampled so far.</summary>
    public int SampleCount => _sampleIndex;

    /// <summary>Puts a finger down (or moves it) until <see cref="Release"/>.</summary>
    public void Press(int fingerId, Vector2 position, bool synthetic = false)
        => _down[fingerId] = new RawContact(fingerId, position, IsSynthetic: synthetic);

    public void Move(int fingerId, Vector2 position)
    {
        if (_down.TryGetValue(fingerId, out var c))
            _down[fingerId] = c with { Position = position };
    }

    public void Release(int fingerId)
    {
        if (_down.Remove(fingerId, out var c))
            _oneShot.Add(c with { Released = true });
    }

    public void Cancel(int fingerId)
    {
        if (_down.Remove(fingerId, out var c))
            _oneShot.Add(c with { Canceled = true });
    }

    /// <summary>A press and release within one frame: Began next frame, Ended the frame after.</summary>
    public void Tap(Vector2 position, int fingerId = 0, bool synthetic = false)
        => _oneShot.Add(new RawContact(fingerId, position, Released: true, IsSynthetic: synthetic));

    /// <summary>Two taps two frames apart, so the second counts as a double tap.</summary>
    public void DoubleTap(Vector2 position, int fingerId = 0)
    {
        Tap(position, fingerId);
        At(2, s => s.Tap(position, fingerId));
    }

    /// <summary>Down at <paramref name="from"/> next frame, moving evenly, released at <paramref name="to"/> <paramref name="frames"/> frames later.</summary>
    public void Swipe(Vector2 from, Vector2 to, int frames = 3, int fingerId = 0)
    {
        frames = Math.Max(1, frames);
        Press(fingerId, from);
        for (int i = 1; i <= frames; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)frames);
            bool last = i == frames;
            At(i, s =>
            {
                s.Move(fingerId, p);
                if (last)
                    s.Release(fingerId);
            });
        }
    }

    /// <summary>A finger held still for <paramref name="frames"/> frames, then released.</summary>
    public void Hold(Vector2 position, int frames, int fingerId = 0)
    {
        Press(fingerId, position);
        At(Math.Max(1, frames), s => s.Release(fingerId));
    }

    public void HoldKey(Key key) => _keys.Add(key);

    public void ReleaseKey(Key key) => _keys.Remove(key);

    /// <summary>Pressed next frame, released the frame after.</summary>
    public void TapKey(Key key) => _keyTaps.Add(key);

    public void MouseDown(int button = 0) => _buttons[button] = true;

    public void MouseUp(int button = 0) => _buttons[button] = false;

    public void Click(int button = 0) => _buttonTaps[button] = true;

    public void Scroll(Vector2 delta) => _scroll += delta;

    /// <summary>Runs <paramref name="step"/> before the sample <paramref name="framesFromNext"/> frames after the next one.</summary>
    public void At(int framesFromNext, Action<ScriptedInput> step) => _schedule.Add((_sampleIndex + framesFromNext, step));

    public void Clear()
    {
        _down.Clear();
        _oneShot.Clear();
        _keys.Clear();
        _keyTaps.Clear();
        Array.Clear(_buttons);
        Array.Clear(_buttonTaps);
        _schedule.Clear();
        _scroll = Vector2.Zero;
        Overlay = null;
    }

    void IInputSource.Sample(InputSample sample)
    {
        for (int i = 0; i < _schedule.Count; i++)
        {
            if (_schedule[i].Sample != _sampleIndex)
                continue;
            var step = _schedule[i].Step;
            _schedule.RemoveAt(i--);
            step(this);
        }
        _sampleIndex++;

        foreach (var c in _oneShot)
            sample.AddContact(c);
        _oneShot.Clear();
        foreach (var c in _down.Values)
            sample.AddContact(c);

        foreach (var key in _keys)
            sample.SetKey(key, true);
        foreach (var key in _keyTaps)
            sample.TapKey(key);
        _keyTaps.Clear();

        for (int b = 0; b < _buttons.Length; b++)
        {
            sample.SetMouseButton(b, _buttons[b]);
            if (_buttonTaps[b])
                sample.TapMouseButton(b);
        }
        Array.Clear(_buttonTaps);
        sample.MousePosition = MousePosition;
        sample.MouseScroll = _scroll;
        _scroll = Vector2.Zero;
        Overlay?.Sample(sample);
    }
}
