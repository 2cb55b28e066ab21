// Authored fields are set by content.
#pragma warning disable CS0649

using System.Numerics;

/// <summary>A flip-book flash per side of the hit: the frames show one after another over the side's time.</summary>
public class ImpactEffect : ImpactEffectBase
{
    [Serialized] private animatedRenderes _sideFx = new();
    [Serialized] private animatedRenderes _sideFxRight = new();
    [Serialized] private animatedRenderes _frontFx = new();
    private animatedRenderes? _playing;
    private Action<ImpactEffectBase>? _onFinished;
    private int _frame;
    private float _frameTime;
    private float _nextFrameAt;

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
        if (effect.root != null)
        {
            effect.root.Position = sliceablePos;
            effect.root.LocalPosition += effect.fxVector;
        }
        arrayEffects(effect, onFinished);
    }

    /// <summary>
    /// Starts the flip-book: each frame shows for time / N of scaled time, then the root hides and the caller is told.
    /// It is stepped in this component's update rather than by a routine, so a hit allocates nothing.
    /// </summary>
    public void arrayEffects(animatedRenderes effect, Action<ImpactEffectBase> onFinished)
    {
        var frames = effect.renderes;
        SetRootActive(effect, true);
        for (var i = 0; i < frames.Length; i++)
            frames[i].Enabled = i == 0;
        _playing = effect;
        _onFinished = onFinished;
        _frame = 0;
        // A side without frames still lasts its time, so its caller is always answered.
        _frameTime = frames.Length > 0 ? effect.time / frames.Length : effect.time;
        _nextFrameAt = Time.GameTime + _frameTime;
    }

    protected override void Update()
    {
        var effect = _playing;
        if (effect == null)
            return;
        var frames = effect.renderes;
        var steps = Math.Max(1, frames.Length);
        while (_playing != null && Time.GameTime >= _nextFrameAt)
        {
            if (_frame + 1 < frames.Length)
            {
                frames[_frame + 1].Enabled = true;
                frames[_frame].Enabled = false;
            }
            _frame++;
            _nextFrameAt += _frameTime;
            if (_frame < steps)
                continue;
            for (var i = 0; i < frames.Length; i++)
                frames[i].Enabled = false;
            SetRootActive(effect, false);
            var done = _onFinished;
            _playing = null;
            _onFinished = null;
            done?.Invoke(this);
        }
    }

    public override void WarmUp()
    {
        foreach (var side in new[] { _sideFx, _sideFxRight, _frontFx })
        {
            PlayAnimatedRenderer(Transform.Position, side, static _ => { });
            for (var i = 0; i < side.renderes.Length; i++)
                side.renderes[i].Enabled = false;
            SetRootActive(side, false);
            _playing = null;
            _onFinished = null;
        }
    }

    /// <summary>Whether a flip-book is playing now.</summary>
    public bool IsPlaying => _playing != null;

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
