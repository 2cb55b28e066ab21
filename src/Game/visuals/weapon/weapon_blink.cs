using System.Numerics;

// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>A living weapon's eyelid: it squashes shut along its z axis and opens again after a random wait.</summary>
public class weapon_blink : Behaviour
{
    public const float KCloseTime = 0.035f;
    public const float KOpenTime = 0.025f;

    [Serialized] private bool _blink;
    [Serialized] private float _blinkWaitTimeMax = 5.7f;
    [Serialized] private float _blinkWaitTimeMin = 0.6f;
    [Serialized] private float _blinkWaitEndTime;

    // Stepped here rather than in a routine, so that a blink allocates nothing: waiting, closing, opening.
    private int _phase;
    private float _phaseStart;

    public float BlinkWaitEndTime => _blinkWaitEndTime;

    protected override void Awake()
    {
        _ = _blink;
        NextBlink();
    }

    /// <summary>Draws a new wait (from the effects' own stream, so a seeded run repeats) and starts waiting for the next blink.</summary>
    public void NextBlink()
    {
        _blinkWaitEndTime = EffectRandom.Range(_blinkWaitTimeMin, _blinkWaitTimeMax);
        _phase = 0;
        _phaseStart = Time.GameTime;
    }

    protected override void Update()
    {
        var elapsed = Time.GameTime - _phaseStart;
        switch (_phase)
        {
            case 0:
                if (elapsed < _blinkWaitEndTime)
                    return;
                _phase = 1;
                _phaseStart = Time.GameTime;
                Transform.LocalScale = new Vector3(1f, 1f, 1f);
                return;
            case 1:
                var close = Math.Min(elapsed / KCloseTime, 1f);
                Transform.LocalScale = new Vector3(1f, 1f, 1f - 0.8f * close);
                if (close >= 1f)
                {
                    _phase = 2;
                    _phaseStart = Time.GameTime;
                }
                return;
            default:
                var open = Math.Min(elapsed / KOpenTime, 1f);
                Transform.LocalScale = new Vector3(1f, 1f, 0.2f + 0.8f * open);
                if (open >= 1f)
                    NextBlink();
                return;
        }
    }
}
