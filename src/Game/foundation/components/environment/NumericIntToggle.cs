namespace VARO.Components.Utilities.Data;

[Serializable]
public class NumericIntToggle : NumericToggle
{
    [Serialized] private int _value;
    [Serialized, HiddenInInspector] private int _valueOriginal;

    public NumericIntToggle() : this(UnsetInt, false, DefaultMessage)
    {
    }

    public NumericIntToggle(int value, bool isEnabled, string inspectorMessage)
    {
        Initialize(value, isEnabled, inspectorMessage);
    }

    public int Value
    {
        get => _value;
        set
        {
            _value = value;
            OnChanged();
        }
    }

    public void Initialize(int value, bool isEnabled, string message)
    {
        _value = value;
        _valueOriginal = value;
        IsEnabled = isEnabled;
        IsEnabledOriginal = isEnabled;
        InspectorMessage = message;
        InspectorMessageOriginal = message;
    }

    // Exact comparison, also for floats: the authored value is the one written.
    public override bool IsOriginalValue() => _value == _valueOriginal;

    /// <summary>Value, enabled flag and message take their originals; OnChanged is not called.</summary>
    public void Reset()
    {
        _value = _valueOriginal;
        IsEnabled = IsEnabledOriginal;
        InspectorMessage = InspectorMessageOriginal;
    }

    public void SoftReset() => Reset();
}
