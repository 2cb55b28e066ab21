namespace VARO.Components.Utilities.Tickable;

/// <summary>A tickable for the scheduler's fixtures: each tick raises <see cref="OnTicked"/> with its first four values.</summary>
public sealed class MockTickable : ITickable
{
    public bool IsTickable { get; set; } = true;

    public event MockTickableEvent? OnTicked;

    public void OnTick(bool isApplicationFocused, bool isApplicationPaused, float deltaTime, float unscaledDeltaTime, float unscaledDeltaTimeWhilePlaying) =>
        OnTicked?.Invoke(isApplicationFocused, isApplicationPaused, deltaTime, unscaledDeltaTime);
}
