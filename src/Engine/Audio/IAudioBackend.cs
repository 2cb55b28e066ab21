namespace Mirk.Engine;

/// <summary>Plays the engine's sounds on the machine; the platform has none until a sound back end fills it.</summary>
public interface IAudioBackend
{
}
