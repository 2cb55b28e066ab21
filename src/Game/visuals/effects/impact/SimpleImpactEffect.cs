// Authored fields are set by content.
#pragma warning disable CS0649

using System.Collections;
using System.Numerics;

/// <summary>One authored flash per side of the hit, shown for a second.</summary>
public class SimpleImpactEffect : ImpactEffectBase
{
    public const float KShowSeconds = 1f;

    [Serialized] private EffectSettings _leftEffect = new();
    [Serialized] private EffectSettings _frontEffect = new();
    [Serialized] private EffectSettings _rightEffect = new();

    protected override void Awake()
    {
        SetAllActive(false);
        // The flashes are hidden until a hit shows one: their models are made now, with the instance, so that the
        // first hit on each side costs no more than later ones.
        ModelView.ApplySleeping(SceneObject, new List<ModelView>());
    }

    public override void Play(Damageable.TakeDamageEventArgs hitInfo, Action<ImpactEffectBase> onFinished)
    {
        var side = hitInfo.Direction < 0 ? _leftEffect : hitInfo.Direction == 0 ? _frontEffect : _rightEffect;
        if (side.Root != null)
        {
            side.Root.Transform.Position = hitInfo.HitPosition;
            side.Root.Transform.LocalPosition += side.Offset;
            side.Root.SetActive(true);
        }
        StartRoutine(DoFinish(onFinished));
    }

    private IEnumerator DoFinish(Action<ImpactEffectBase>? onFinished)
    {
        yield return new WaitSeconds(KShowSeconds);
        SetAllActive(false);
        onFinished?.Invoke(this);
    }

    public void SetAllActive(bool active)
    {
        _leftEffect.Root?.SetActive(active);
        _frontEffect.Root?.SetActive(active);
        _rightEffect.Root?.SetActive(active);
    }

    /// <summary>One side's flash and its offset.</summary>
    [Serializable]
    public sealed class EffectSettings
    {
        public SceneObject? Root;
        public Vector3 Offset = Vector3.Zero;
    }
}
