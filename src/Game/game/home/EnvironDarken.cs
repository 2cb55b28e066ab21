// Authored fields are set by content.
#pragma warning disable CS0649

using System.Collections;

/// <summary>Tints the home set's environment: dark while loading, faded back to its authored colours on the way home.</summary>
public class EnvironDarken : Behaviour
{
    public const float KDarkenSeconds = 1.5f;

    [Serialized] private Renderer? _environment;
    private PropertyBlock _materialBlock = null!;
    [Serialized] private Color32 _original = new(255, 255, 255, 255);
    [Serialized] private Color32 _dark = new(236, 232, 183, 255);

    protected override void Awake() => _materialBlock = new PropertyBlock();

    public void SetDark() => ApplyColor(_dark);

    public void DarkenEnv(bool reverse) => StartRoutine(DoDarken(reverse));

    private IEnumerator DoDarken(bool reverse)
    {
        yield return pTween.To(KDarkenSeconds, t => ApplyColor(HomeColor.Lerp(_original, _dark, reverse ? 1f - t : t)));
        // The authored material shows untouched once the tint is gone.
        if (reverse)
            _environment?.SetPropertyBlock(null);
    }

    private void ApplyColor(Color32 color)
    {
        if (_environment == null)
            return;
        _materialBlock.Clear();
        _materialBlock.SetColor("_Color", color);
        _environment.SetPropertyBlock(_materialBlock);
    }
}
