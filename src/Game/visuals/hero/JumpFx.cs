/*
 * Shows a puff object at the takeoff point, detached from its parent so that it stays behind.
 * Initialize hooks JumpBlast to the jump event, and JumpBlast starts Puff, which reattaches and
 * hides the object when its time is up.
 */
using System.Collections;
using System.Numerics;

// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>A puff left where the hero took off from the ground.</summary>
public class JumpFx : Behaviour
{
    [Serialized] private float _time = 0.25f;
    [Serialized] private SceneObject? _jumpGO;
    private Transform? _parent;
    private CharacterMotion? _charMotion;

    public SceneObject? JumpObject => _jumpGO;

    public void Initialize(Transform defaultParent)
    {
        Transform.SetParent(defaultParent, false);
        // Read before any jump detaches the puff, since Puff needs this parent to return it.
        _parent = _jumpGO?.Transform.Parent ?? Transform;
        _charMotion = Globals.CharacterMotion;
        if (_charMotion != null)
            _charMotion.OnJumpInitiated += JumpBlast;
    }

    public void JumpBlast()
    {
        if (_jumpGO == null || _charMotion == null || !_charMotion.Grounded)
            return;
        _jumpGO.SetActive(true);
        _jumpGO.Transform.SetParent(null, true);
        _jumpGO.Transform.LocalPosition = _charMotion.Transform.LocalPosition;
        // Without this stop, an earlier jump's timer would hide the new puff too soon.
        StopRoutine(nameof(Puff));
        StartRoutine(nameof(Puff), Puff(_jumpGO, Time.GameTime + _time));
    }

    private IEnumerator Puff(SceneObject puff, float endTime)
    {
        while (Time.GameTime < endTime)
            yield return null;
        puff.Transform.SetParent(_parent, false);
        puff.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
        puff.SetActive(false);
    }
}
