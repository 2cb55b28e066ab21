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
    private Routine? _animEnumerator;

    public IReadOnlyList<Renderer?> LandRenderers => _landRenderer;

    public bool Jumping => _jumping;

    public bool Playing => _animEnumerator != null;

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
        if (_animEnumerator != null)
            StopRoutine(_animEnumerator);
        if (_landGO != null)
        {
            _landGO.Transform.SetParent(null, true);
            if (_charMotion != null)
                _landGO.Transform.LocalPosition = _charMotion.Transform.LocalPosition;
        }
        _animEnumerator = StartRoutine(DoBurst());
        _jumping = false;
    }

    private IEnumerator DoBurst()
    {
        var count = _landRenderer.Length;
        for (var i = 0; i < count; i++)
        {
            ShowFrame(i);
            yield return new WaitSeconds(_time / count);
        }
        ShowFrame(-1);
        if (_landGO != null)
        {
            _landGO.Transform.SetParent(_parent, false);
            _landGO.Transform.LocalPosition = Vector3.Zero;
        }
        _animEnumerator = null;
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
