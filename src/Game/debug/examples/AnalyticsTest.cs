namespace VARO.Components.Analytics.Test;

/// <summary>A scratch component for trying the analytics calls in a scene; it does nothing by itself.</summary>
public sealed class AnalyticsTest : Behaviour
{
}
