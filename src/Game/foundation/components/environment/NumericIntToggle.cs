namespace VARO.Components.Utilities.Data;

[Serializable]
public class NumericIntToggle : NumericToggle<int>
{
    public NumericIntToggle() : this(UnsetInt, false, DefaultMessage)
    {
    }

    public NumericIntToggle(int value, bool isEnabled, string inspectorMessage)
    {
        Initialize(value, isEnabled, inspectorMessage);
    }
}
