/*
 * Contract for objects that receive frame times and application state on each tick.
 */
namespace VARO.Components.Utilities.Tickable;

public interface ITickable
{
    bool IsTickable { get; }

    void OnTick(bool isApplicationFocused, bool isApplicationPaused, float deltaTime, float unscaledDeltaTime, float unscaledDeltaTimeWhilePlaying);
}
