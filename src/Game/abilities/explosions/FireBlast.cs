using System.Collections;
using System.Numerics;

// Authored fields are set by content.
#pragma warning disable CS0649

namespace Abilities;

/// <summary>
/// A flip-book fireball: its sphere frames one after another, then its ring frames on a flat ring turned to the run
/// camera and sized to the fireball's outline, with the explosion sound of its element when played at a radius.
/// </summary>
public class FireBlast : BaseFX
{
    [Serialized] private Renderer[] _sphereRenderer = [];
    [Serialized] private Renderer[] _ringRenderer = [];
    [Serialized] private float _time = 0.5f;
    [Serialized] private Transform? _ring;
    [Serialized] private DamageType _damageType = DamageType.FireElemental;
    private Vector3 _rootPosition;
    private readonly float _radius = 5.85f;

    /// <summary>True from the first sphere frame until the last ring frame is hidden.</summary>
    public bool Playing { get; private set; }

    public float Length => _time;

    public override void PlayFX(float radius, Action<BaseFX> onFinished)
    {
        StartRoutine(DoFireBlast(false, onFinished));
        CharacterAudio.Instance?.PlayExplosion(_damageType, radius);
    }

    public IEnumerator DoFireBlast(bool destroyOnFinish, Action<BaseFX>? onFinished)
    {
        Playing = true;
        var frames = _sphereRenderer.Length + _ringRenderer.Length;
        var step = frames > 0 ? _time / frames : 0f;
        for (var j = 0; j < _sphereRenderer.Length; j++)
        {
            ShowOnly(_sphereRenderer, j);
            yield return new WaitSeconds(step);
        }
        ShowOnly(_sphereRenderer, -1);
        var camera = Globals.CharacterCamera;
        if (_ring != null && camera != null)
        {
            _rootPosition = camera.Transform.Position;
            _ring.LookAt(_rootPosition);
            var scale = RingScale(Vector3.Distance(Transform.Position, _rootPosition), _radius);
            _ring.LocalScale = new Vector3(scale, scale, scale);
        }
        for (var j = 0; j < _ringRenderer.Length; j++)
        {
            ShowOnly(_ringRenderer, j);
            yield return new WaitSeconds(step);
        }
        ShowOnly(_ringRenderer, -1);
        Playing = false;
        if (destroyOnFinish)
        {
            EngineObject.Destroy(SceneObject);
            onFinished?.Invoke(this);
            yield break;
        }
        yield return new WaitSeconds(1f);
        onFinished?.Invoke(this);
    }

    /// <summary>
    /// The scale at which a flat ring of radius <paramref name="radius"/>, <paramref name="distance"/> from the eye,
    /// covers the outline of a sphere of that radius: d / sqrt(d^2 - r^2). Within the sphere the root is held above 0.
    /// </summary>
    public static float RingScale(float distance, float radius)
    {
        var r = radius;
        var root = MathF.Sqrt(MathF.Max(distance * distance - r * r, 0.0001f));
        var lifted = r * r / root;
        return MathF.Sqrt(r * r + lifted * lifted) / r;
    }

    private static void ShowOnly(Renderer[] renderers, int index)
    {
        for (var i = 0; i < renderers.Length; i++)
        {
            if (renderers[i] != null)
                renderers[i].Enabled = i == index;
        }
    }
}
