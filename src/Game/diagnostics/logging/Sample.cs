using System.Globalization;

namespace VARO.Components.Logging;

/// <summary>The frame values at the moment the store took an entry in.</summary>
public class Sample
{
    public float time;
    public byte loadedScene;
    public float memory;
    public float fps;

    private string? _fpsText;
    private float _fpsTextValue;

    /// <summary>
    /// The frame rate as the store's own <see cref="ILogStorage.FpsText"/> gives it ("0.000"): made when first read,
    /// so that taking a line in during play costs no text.
    /// </summary>
    public string fpsText
    {
        get
        {
            if (_fpsText == null || !fps.Equals(_fpsTextValue))
            {
                _fpsTextValue = fps;
                _fpsText = fps.ToString("0.000", CultureInfo.InvariantCulture);
            }
            return _fpsText;
        }
    }

    /// <summary>The byte widths of the four number fields: what the memory budget charges per sample.</summary>
    public static float MemSize() => 13;
}
