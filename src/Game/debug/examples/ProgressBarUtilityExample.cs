namespace VARO.Components.Utilities.Examples;

/// <summary>
/// Counts a percentage up by a hundredth a frame until it passes 1, then asks once for the bar to be cleared. The
/// progress bar it would drive belongs to an editor, so in the program it only counts.
/// </summary>
public sealed class ProgressBarUtilityExample : Behaviour
{
    private int _tick;
    private float _percentageComplete;
    private bool _hasRequestedClear;

    public float PercentageComplete => _percentageComplete;

    public bool HasRequestedClear => _hasRequestedClear;

    protected override void Update()
    {
        if (_percentageComplete <= 1f)
        {
            _tick++;
            _percentageComplete = _tick / 100f;
        }
        else if (!_hasRequestedClear)
        {
            _hasRequestedClear = true;
        }
    }
}
