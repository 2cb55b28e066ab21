using System.Globalization;

/// <summary>A label text for a number that is rebuilt only when the number changes, so drawing it each frame allocates nothing.</summary>
public sealed class NumberText
{
    private readonly string _prefix;
    private int _value = int.MinValue;
    private string _text = "";

    public NumberText(string prefix) => _prefix = prefix;

    public string For(int value)
    {
        if (value != _value)
        {
            _value = value;
            _text = _prefix + value.ToString(CultureInfo.InvariantCulture);
        }
        return _text;
    }
}
