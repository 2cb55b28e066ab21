namespace Mirk.Engine;

/// <summary>When a widget's side anchors are applied.</summary>
public enum UIAnchorUpdate
{
    /// <summary>Each time the widget is enabled.</summary>
    OnEnable = 0,
    /// <summary>Every presentation step.</summary>
    EveryFrame = 1,
    /// <summary>Once, the first presentation step after the widget was made.</summary>
    OnStart = 2,
}
