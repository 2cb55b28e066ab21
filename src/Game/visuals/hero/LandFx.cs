using System.Collections;
using System.Numerics;

// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>A flip-book burst where the hero lands from a jump; none after a fall or during bonus time.</summary>
public class LandFx : Behaviour
{
    [Serialized] private Renderer?[] _landRenderer = [];
    [Serialized] private float _time = 0.3f;
    [Serialized] private SceneObject? _landGO;
    private Transform? _parent;
    private CharacterMotion? _charMotion;
    private bool _jumping;
    private Routine? _burst;

    public IReadOnlyList<Renderer?> LandRenderers => _landRenderer;

    public bool Jumping => _jumping;

    public bool Playing => _burst is { IsRunning: true };

    public void Initialize(Transform defaultParent)
    {
        Transform.SetParent(defaultParent, false);
        _parent = _landGO?.Transform.Parent ?? Transform;
        _charMotion = Globals.CharacterMotion;
        ShowFrame(-1);
        if (_charMotion != null)
        {
            _charMotion.OnLand += JumpBlast;
            _charMotion.OnJumpInitiated += HandleOnJumpInitiated;
        }
    }

    public void HandleOnJumpInitiated() => _jumping = true;

    public void JumpBlast()
    {
        if (!_jumping)
            return;
        if ((BonusTimeManager.Current?.State ?? BonusTimeState.None) != BonusTimeState.None)
            return;
        if (Character.InstanceOrNull?.TransitioningToBonusTime == true)
            return;
        if (_landGO != null)
        {
            _landGO.Transform.SetParent(null, true);
            if (_charMotion != null)
                _landGO.Transform.LocalPosition = _charMotion.Transform.LocalPosition;
        }
        // A new burst starts over from the first frame.
        _jumping = false;
        StopRoutine(_burst);
        _burst = StartRoutine(Burst());
    }

    private float FrameTime => _landRenderer.Length > 0 ? _time / _landRenderer.Length : 0f;

    // Each frame of the flip-book shows for its share of the time, counted from the burst's start; a late frame of
    // the game moves the flip-book on by one frame only.
    private IEnumerator Burst()
    {
        ShowFrame(0);
        var frameEnd = Time.GameTime + FrameTime;
        for (var frame = 1; ; frame++)
        {
            do
                yield return null;
            while (Time.GameTime < frameEnd);
            if (frame >= _landRenderer.Length)
                break;
            ShowFrame(frame);
            frameEnd += FrameTime;
        }
        ShowFrame(-1);
        if (_landGO != null)
        {
            _landGO.Transform.SetParent(_parent, false);
            _landGO.Transform.LocalPosition = Vector3.Zero;
        }
    }

    private void ShowFrame(int index)
    {
        for (var i = 0; i < _landRenderer.Length; i++)
        {
            if (_landRenderer[i] is { } renderer)
                renderer.Enabled = i == index;
        }
    }
}
