namespace VARO.Components.Utilities.Data;

[Serializable]
public class NumericFloatToggle : NumericToggle<float>
{
    public NumericFloatToggle() : this(-1f, false, DefaultMessage)
    {
    }

    public NumericFloatToggle(float value, bool isEnabled, string inspectorMessage)
    {
        Initialize(value, isEnabled, inspectorMessage);
    }
}
