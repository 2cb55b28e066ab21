/*
 * Runs one endless routine that sets local height and spin from elapsed time, around a rest
 * position captured on the first activation only.
 */
using System.Collections;
using System.Numerics;

/// <summary>Bobs its object up and down about where it stood when the hover was (re)started.</summary>
public class Hovering : Behaviour
{
    [Serialized] private float _amplitude = 0.25f;
    [Serialized] private float _period = 2f;
    [Serialized] private float _spinDegreesPerSecond = 45f;
    private Routine? _hover;
    private Vector3 _rest;
    private bool _hasRest;

    public bool IsHovering => _hover is { IsDone: false };

    public void ActivateHover()
    {
        StopRoutine(_hover);
        // A restart mid-bob would otherwise take the displaced height as the new rest.
        if (!_hasRest)
        {
            _rest = Transform.LocalPosition;
            _hasRest = true;
        }
        Transform.LocalPosition = _rest;
        _hover = StartRoutine(DoHover());
    }

    private IEnumerator DoHover()
    {
        float t = 0f;
        while (true)
        {
            t += Time.DeltaTime;
            // With the defaults, t = 0.5 gives 0.25 above rest and t = 1.5 gives 0.25 below.
            Transform.LocalPosition = _rest + new Vector3(0f, _amplitude * MathF.Sin(t * MathF.Tau / _period), 0f);
            // Overwrites the local rotation; 45 degrees per second turns fully in 8 seconds.
            Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, t * _spinDegreesPerSecond * (MathF.PI / 180f));
            yield return null;
        }
    }
}
