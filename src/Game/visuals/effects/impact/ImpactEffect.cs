// Authored fields are set by content.
#pragma warning disable CS0649

using System.Collections;
using System.Numerics;

/// <summary>A flip-book flash per side of the hit: the frames show one after another over the side's time.</summary>
public class ImpactEffect : ImpactEffectBase
{
    [Serialized] private animatedRenderes _sideFx = new();
    [Serialized] private animatedRenderes _sideFxRight = new();
    [Serialized] private animatedRenderes _frontFx = new();

    protected override void Awake()
    {
        SetRootActive(_sideFx, false);
        SetRootActive(_sideFxRight, false);
        SetRootActive(_frontFx, false);
    }

    public override void Play(Damageable.TakeDamageEventArgs hitInfo, Action<ImpactEffectBase> onFinished)
    {
        var position = hitInfo.HitPosition;
        var hero = Character.InstanceOrNull;
        if (hero != null)
            position.X += (hero.Transform.Position.X - position.X) / 3f;
        var side = hitInfo.Direction switch
        {
            0 => _frontFx,
            -1 => _sideFx,
            _ => _sideFxRight,
        };
        PlayAnimatedRenderer(position, side, onFinished);
    }

    public void PlayAnimatedRenderer(Vector3 sliceablePos, animatedRenderes effect, Action<ImpactEffectBase> onFinished)
    {
        if (effect.root != null)
        {
            effect.root.Position = sliceablePos;
            effect.root.LocalPosition += effect.fxVector;
        }
        StartRoutine(arrayEffects(effect, onFinished));
    }

    public IEnumerator arrayEffects(animatedRenderes effect, Action<ImpactEffectBase> onFinished)
    {
        var frames = effect.renderes;
        SetRootActive(effect, true);
        for (var i = 0; i < frames.Length; i++)
            frames[i].Enabled = i == 0;
        // A side without frames still lasts its time, so its caller is always answered.
        var step = new WaitSeconds(frames.Length > 0 ? effect.time / frames.Length : effect.time);
        for (var i = 0; i < Math.Max(1, frames.Length); i++)
        {
            yield return step;
            if (i + 1 < frames.Length)
            {
                frames[i + 1].Enabled = true;
                frames[i].Enabled = false;
            }
        }
        for (var i = 0; i < frames.Length; i++)
            frames[i].Enabled = false;
        SetRootActive(effect, false);
        onFinished(this);
    }

    private static void SetRootActive(animatedRenderes effect, bool active)
    {
        if (effect.root != null)
            effect.root.SceneObject.SetActive(active);
    }

    /// <summary>One side's flip-book: its root, offset, length and frames.</summary>
    public sealed class animatedRenderes
    {
        public Transform? root;
        public Vector3 fxVector;
        public float time;
        public Renderer[] renderes = [];
    }
}
