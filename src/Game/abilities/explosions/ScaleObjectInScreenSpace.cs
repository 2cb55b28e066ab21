using System.Numerics;

// Authored fields are set by content.
#pragma warning disable CS0649

namespace Abilities;

/// <summary>Turns a flat ring to the run camera and sizes it to the outline of a sphere of its radius around this object.</summary>
public class ScaleObjectInScreenSpace : Mirk.Engine.Behaviour
{
    [Serialized] private Transform? _object;
    [Serialized] private float _radius = 10f;
    [Serialized] private bool _playOnAwake;

    protected override void OnEnable()
    {
        if (_playOnAwake)
            ApplyScale();
    }

    public void ApplyScale()
    {
        var camera = Globals.CharacterCamera;
        if (_object == null || camera == null)
            return;
        var eye = camera.Transform.Position;
        _object.LookAt(eye);
        var scale = FireBlast.RingScale(Vector3.Distance(Transform.Position, eye), _radius);
        _object.LocalScale = new Vector3(scale, scale, scale);
    }
}
