// Authored fields are set by content.
#pragma warning disable CS0649

using System.Collections;
using System.Numerics;

/// <summary>
/// Bobs its object along an authored height curve, cycle after cycle; with an offset start the first cycle begins at
/// a random point, which puts hovering objects out of step with one another.
/// </summary>
public class Hovering : Behaviour
{
    [Serialized] private Curve _hoverAnimCurve = new(new Keyframe(0f, 0f), new Keyframe(1f, 0.25f), new Keyframe(2f, 0f));
    [Serialized] private float _heightModifier = 1f;
    [Serialized] private bool _hoverOnEnable;
    [Serialized] private bool _useLocalPosition;
    [Serialized] private bool _offsetAnimationStartPoint;
    private float _startingY;
    private bool _shouldOffsetAnimation;
    private Routine? _cycle;

    public bool IsHovering => _cycle is { IsDone: false };

    protected override void Awake()
    {
        _shouldOffsetAnimation = _offsetAnimationStartPoint;
        // The base height is taken once, in the space that _useLocalPosition selects; every cycle
        // starts again from it.
        _startingY = _useLocalPosition ? Transform.LocalPosition.Y : Transform.Position.Y;
    }

    protected override void OnEnable()
    {
        if (_hoverOnEnable)
            ActivateHover();
    }

    public void ActivateHover()
    {
        // Stops a cycle already running, so two never write the position at once.
        StopAllRoutines();
        _shouldOffsetAnimation = _offsetAnimationStartPoint;
        if (SceneObject.ActiveInHierarchy)
            _cycle = StartRoutine(DoHoverCycle());
    }

    /// <summary>
    /// Stops the motion where it is: the object keeps its current height until the next cycle puts
    /// it back to _startingY.
    /// </summary>
    public void Reset()
    {
        StopAllRoutines();
        _cycle = null;
        _shouldOffsetAnimation = _offsetAnimationStartPoint;
    }

    private IEnumerator DoHoverCycle()
    {
        while (true)
        {
            var length = _hoverAnimCurve.Duration;
            var start = Time.GameTime;
            if (_shouldOffsetAnimation)
            {
                _shouldOffsetAnimation = false;
                // Puts the start in the future, and the Abs below then runs the curve backwards to
                // its beginning first. With length 2 and a start 1.5 s ahead, the curve is read
                // from 1.5 down to 0, then from 0 up to 2, so this first cycle lasts 3.5 s.
                start = EffectRandom.Range(start, start + length);
            }
            // Only the height is reset; X and Z are kept as they are now, so a move made between
            // cycles survives.
            if (_useLocalPosition)
            {
                var l = Transform.LocalPosition;
                Transform.LocalPosition = new Vector3(l.X, _startingY, l.Z);
            }
            else
            {
                var w = Transform.Position;
                Transform.Position = new Vector3(w.X, _startingY, w.Z);
            }
            // The base for the whole cycle. Each step writes base plus offset, so offsets never
            // add up, but X and Z changes made elsewhere during the cycle are overwritten.
            var world = Transform.Position;
            var local = Transform.LocalPosition;
            do
            {
                var offset = Vector3.UnitY * (_hoverAnimCurve.Evaluate(MathF.Abs(Time.GameTime - start)) * _heightModifier);
                if (_useLocalPosition)
                    Transform.LocalPosition = local + offset;
                else
                    Transform.Position = world + offset;
                yield return null;
            }
            while (Time.GameTime < start + length);
            // Ends the routine on an inactive object, after which IsHovering is false.
            if (!SceneObject.ActiveInHierarchy)
                yield break;
            // A curve of no length would cycle for ever within one step.
            if (length <= 0f)
                yield return null;
        }
    }
}
