// Authored fields are set by content.
#pragma warning disable CS0649

using System.Collections;
using System.Numerics;

/// <summary>Lives at the scene root and follows the hero on the chosen axes, optionally facing the camera.</summary>
public class FXAlign : Behaviour
{
    public const float KOffsetZSeconds = 2f;

    [Serialized] public bool Active = true;
    [Serialized] private bool _lookAtCamera;
    [Serialized] private bool _followCharacterX;
    [Serialized] private bool _followCharacterY;
    [Serialized] private bool _followCharacterZ;
    [Serialized] private float _yOffset;
    private Transform? _cameraRoot;
    private Transform? _characterRoot;
    private Vector3 _position;
    private float _keptY;

    protected override void Awake()
    {
        Transform.SetParent(null, true);
        _cameraRoot = Globals.CharacterCamera?.Transform;
        _characterRoot = Character.InstanceOrNull?.Transform;
        _position = Transform.Position;
        _keptY = _position.Y;
    }

    protected override void Update()
    {
        if (!Active)
            return;
        if (_lookAtCamera && _cameraRoot != null)
            Transform.LookAt(_cameraRoot.Position);
        if (_characterRoot != null)
        {
            var c = _characterRoot.Position;
            if (_followCharacterX)
                _position.X = c.X;
            if (_followCharacterZ)
                _position.Z = c.Z;
            // The offset is applied to the hero's height, or to the height kept at creation: never accumulated.
            _position.Y = (_followCharacterY ? c.Y : _keptY) + _yOffset;
        }
        Transform.Position = _position;
    }

    public void _OffsetZFollow(float distance)
    {
        _followCharacterZ = false;
        StartRoutine(DoOffsetZ(distance));
    }

    private IEnumerator DoOffsetZ(float distance)
    {
        var t0 = Time.GameTime;
        while (true)
        {
            var t = KillEffectSteps.Progress(t0, KOffsetZSeconds, out var last);
            var z = _characterRoot?.Position.Z ?? _position.Z;
            _position.Z = z - distance * t;
            if (last)
                yield break;
            yield return null;
        }
    }
}
