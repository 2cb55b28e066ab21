using System.Numerics;

namespace Mirk.Engine;

// The kit's members keep their lower camel names: content, screens and the game's widgets use them.
#pragma warning disable IDE1006
// Serialized by field: content and templates name these fields.
#pragma warning disable CA1051

/// <summary>Plays the object's position: local, or world with <see cref="worldSpace"/>.</summary>
public class UITweenPosition : UITween
{
    public Vector3 from;
    public Vector3 to;

    public bool worldSpace;

    /// <summary>The value the tween drives, as it is now.</summary>
    public Vector3 value
    {
        get => worldSpace ? Transform.Position : Transform.LocalPosition;
        set
        {
            if (worldSpace)
                Transform.Position = value;
            else
                Transform.LocalPosition = value;
        }
    }

    /// <summary>Plays <paramref name="obj"/>'s value from where it is to <paramref name="to"/> over <paramref name="duration"/> seconds.</summary>
    public static UITweenPosition Start(SceneObject obj, float duration, Vector3 to)
    {
        var tween = Begin<UITweenPosition>(obj, duration);
        tween.from = tween.value;
        tween.to = to;
        tween.EndAtOnceIfInstant();
        return tween;
    }

    public override void CaptureEnd() => to = value;

    public override void Apply(float factor, bool finished) => value = Vector3.Lerp(from, to, factor);
}
