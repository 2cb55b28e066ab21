using System.Numerics;

namespace VARO.Components.Utilities.Data;

/// <summary>The value half of a toggle: the current value and the authored one it resets to.</summary>
[Serializable]
public abstract class NumericToggle<T> : NumericToggle where T : struct, IEqualityOperators<T, T, bool>
{
    [Serialized] private T _value;
    [Serialized, HiddenInInspector] private T _valueOriginal;

    public T Value
    {
        get => _value;
        set
        {
            _value = value;
            OnChanged();
        }
    }

    public void Initialize(T value, bool isEnabled, string message)
    {
        _value = value;
        _valueOriginal = value;
        IsEnabled = isEnabled;
        IsEnabledOriginal = isEnabled;
        InspectorMessage = message;
        InspectorMessageOriginal = message;
    }

    // The type's own ==, so floats compare exactly (NaN never equals itself): the authored value is the one written.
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
