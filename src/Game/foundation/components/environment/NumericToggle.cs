namespace VARO.Components.Utilities.Data;

/// <summary>A number that can be switched on or off and reset to its authored value.</summary>
[Serializable]
public abstract class NumericToggle
{
    public const string DefaultMessage = "(Default)";
    public const int UnsetInt = -1;

    [Serialized] private bool _isEnabled;
    [Serialized, HiddenInInspector] private bool _isEnabledOriginal;
    [Serialized] private string _inspectorMessage = "";
    [Serialized, HiddenInInspector] private string _inspectorMessageOriginal = "";
    [Serialized] private bool _showInspectorMessage;

    public bool IsEnabled { get => _isEnabled; set => _isEnabled = value; }

    public bool IsEnabledOriginal { get => _isEnabledOriginal; set => _isEnabledOriginal = value; }

    public string InspectorMessage { get => _inspectorMessage; set => _inspectorMessage = value; }

    public string InspectorMessageOriginal { get => _inspectorMessageOriginal; set => _inspectorMessageOriginal = value; }

    public bool ShowInspectorMessage { get => _showInspectorMessage; set => _showInspectorMessage = value; }

    public abstract bool IsOriginalValue();

    /// <summary>The inspector shows the message while the value is the authored one.</summary>
    public virtual void OnChanged() => ShowInspectorMessage = IsOriginalValue();
}
