// Scene overrides are bound by field name.
#pragma warning disable CA1051

/// <summary>The values for very tall screens: a display is super slim when threshold × width &lt; height.</summary>
public class UltraWideScreenManager : SingletonComponent<UltraWideScreenManager>
{
    public float ThresholdIOS = 2.15f;
    public float ThresholdAndroid = 2.05f;
    public float ThresholdDefault = 2.05f;
    public float Threshold = 2.05f;
    public float ContentHeightIOS = 1252;
    public float ContentHeightAndroid = 1165;
    public float ContentHeightDefault = 1252;
    public float ContentHeight = 1252;
    public float UWSfieldOfView = 23.5f;

    public bool IsSuperSlimDisplay => IsSuperSlim(Screen.Width, Screen.Height);

    protected override void Awake()
    {
        base.Awake();
        Threshold = ThresholdAndroid;
        ContentHeight = ContentHeightAndroid;
    }

    public bool IsSuperSlim(int width, int height) => Threshold * width < height;
}
