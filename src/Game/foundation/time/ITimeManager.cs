/// <summary>The global time scale; nothing else sets the engine's time scale. Times are seconds.</summary>
public interface ITimeManager
{
    bool IsPaused { get; set; }

    float ElapsedGameRealTime { get; }

    float DeltaGameRealTime { get; }

    void UseBulletTime(float duration, float timeScale, float delay, float easeIn, float easeOut);

    void ExitBulletTime();

    void ResetTime();
}
