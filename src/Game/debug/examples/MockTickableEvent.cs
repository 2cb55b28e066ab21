namespace VARO.Components.Utilities.Tickable;

/// <summary>The mock tickable's event: focus, pause, the frame's delta and its unscaled delta.</summary>
public delegate void MockTickableEvent(bool isApplicationFocused, bool isApplicationPaused, float deltaTime, float unscaledDeltaTime);
