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
    private Routine? _playing;

    protected override void Awake()
    {
        // Each side is woken once with its frames shown, so a first hit on that side costs no more than any other.
        Wake(_sideFx);
        Wake(_sideFxRight);
        Wake(_frontFx);
    }

    private static void Wake(animatedRenderes effect)
    {
        SetRootActive(effect, true);
        for (var i = 0; i < effect.renderes.Length; i++)
            effect.renderes[i].Enabled = true;
        for (var i = 0; i < effect.renderes.Length; i++)
            effect.renderes[i].Enabled = false;
        SetRootActive(effect, false);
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
        Place(sliceablePos, effect);
        arrayEffects(effect, onFinished);
    }

    private static void Place(Vector3 sliceablePos, animatedRenderes effect)
    {
        if (effect.root != null)
        {
            effect.root.Position = sliceablePos;
            effect.root.LocalPosition += effect.fxVector;
        }
    }

    /// <summary>Starts the flip-book: each frame shows for time / N of scaled time, then the root hides and the caller is told.</summary>
    public void arrayEffects(animatedRenderes effect, Action<ImpactEffectBase> onFinished)
    {
        // A flip-book still playing is cut off, its caller never told.
        StopRoutine(_playing);
        ShowFirstFrame(effect);
        _playing = StartRoutine(FlipThrough(effect, onFinished));
    }

    private static void ShowFirstFrame(animatedRenderes effect)
    {
        SetRootActive(effect, true);
        for (var i = 0; i < effect.renderes.Length; i++)
            effect.renderes[i].Enabled = i == 0;
    }

    // Frames are due at whole steps of time / N from the start: a late frame of the game catches up every frame due
    // by then, so the flip-book ends on time.
    private IEnumerator FlipThrough(animatedRenderes effect, Action<ImpactEffectBase> onFinished)
    {
        var frames = effect.renderes;
        // A side without frames still lasts its time, so its caller is always answered.
        var frameTime = frames.Length > 0 ? effect.time / frames.Length : effect.time;
        var steps = Math.Max(1, frames.Length);
        var nextFrameAt = Time.GameTime + frameTime;
        var frame = 0;
        do
        {
            yield return null;
            for (; frame < steps && Time.GameTime >= nextFrameAt; frame++)
            {
                if (frame + 1 < frames.Length)
                {
                    frames[frame + 1].Enabled = true;
                    frames[frame].Enabled = false;
                }
                nextFrameAt += frameTime;
            }
        }
        while (frame < steps);
        for (var i = 0; i < frames.Length; i++)
            frames[i].Enabled = false;
        SetRootActive(effect, false);
        _playing = null;
        onFinished(this);
    }

    public override void WarmUp()
    {
        StopRoutine(_playing);
        foreach (var side in new[] { _sideFx, _sideFxRight, _frontFx })
        {
            Place(Transform.Position, side);
            ShowFirstFrame(side);
            for (var i = 0; i < side.renderes.Length; i++)
                side.renderes[i].Enabled = false;
            SetRootActive(side, false);
        }
    }

    /// <summary>Whether a flip-book is playing now.</summary>
    public bool IsPlaying => _playing is { IsRunning: true };

    private static void SetRootActive(animatedRenderes effect, bool active)
    {
        if (effect.root != null)
            effect.root.SceneObject.SetActive(active);
    }

    /// <summary>One side's flip-book: its root, offset, length and frames.</summary>
    [Serializable]
    public sealed class animatedRenderes
    {
        public Transform? root;
        public Vector3 fxVector;
        public float time;
        public Renderer[] renderes = [];
    }
}
