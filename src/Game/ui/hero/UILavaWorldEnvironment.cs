/// <summary>
/// The lava worlds: the 3D backdrops the focus screens present the hero, a pet or an item in front of. While one
/// shows, its own camera draws its glow behind the interface, the glow breathing slowly between its two colours;
/// hidden, its camera is off.
/// </summary>
public class UILavaWorldEnvironment : UIEnvironment
{
    /// <summary>Seconds of one breath of the glow.</summary>
    public const float GlowSeconds = 3f;

    [Serialized] private Color _glowLow = new(0.22f, 0.04f, 0.02f, 1f);
    [Serialized] private Color _glowHigh = new(0.45f, 0.12f, 0.03f, 1f);
    private float _time;

    public Color GlowLow => _glowLow;

    public Color GlowHigh => _glowHigh;

    public override void OnShow()
    {
        base.OnShow();
        _time = 0f;
        Glow();
    }

    protected override void OnEnable()
    {
        if (EnvironmentCamera != null)
            EnvironmentCamera.Enabled = true;
    }

    protected override void OnDisable()
    {
        if (EnvironmentCamera != null)
            EnvironmentCamera.Enabled = false;
    }

    protected override void Update()
    {
        _time += Time.DeltaTime;
        Glow();
    }

    private void Glow()
    {
        if (EnvironmentCamera == null)
            return;
        float breath = 0.5f - 0.5f * MathF.Cos(_time * MathF.Tau / GlowSeconds);
        EnvironmentCamera.BackgroundColor = Color.Lerp(_glowLow, _glowHigh, breath);
    }
}
