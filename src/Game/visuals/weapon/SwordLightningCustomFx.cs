// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>The lightning sword's face: every five to six seconds its mouth opens (the eyes hide) for two seconds.</summary>
public class SwordLightningCustomFx : Behaviour
{
    public const float KOpenTime = 2f;

    [Serialized] private Transform? _mouth;
    [Serialized] private Renderer? _eyes;
    [Serialized] private ParticleSystem?[] _eyeParticles = [];

    // Stepped here rather than in a routine: the time the mouth next opens or closes.
    private bool _open;
    private float _next;

    public bool MouthOpen => _open;

    protected override void Awake()
    {
        _ = _mouth;
        _ = _eyeParticles;
        _next = Time.GameTime + EffectRandom.Range(5f, 6f);
    }

    public void OpenMouth()
    {
        if (_eyes != null)
            _eyes.Enabled = false;
    }

    public void CloseMouth()
    {
        if (_eyes != null)
            _eyes.Enabled = true;
    }

    protected override void Update()
    {
        if (Time.GameTime < _next)
            return;
        if (_open)
        {
            CloseMouth();
            _next = Time.GameTime + EffectRandom.Range(5f, 6f);
        }
        else
        {
            OpenMouth();
            _next = Time.GameTime + KOpenTime;
        }
        _open = !_open;
    }
}
