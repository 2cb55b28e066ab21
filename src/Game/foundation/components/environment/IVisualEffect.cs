namespace VARO.Components.Base.Events;

public interface IVisualEffect
{
    VisualEffectEvent OnPlay { get; }

    VisualEffectEvent OnLoop { get; }

    VisualEffectEvent OnStop { get; }

    bool IsAutoPlay { get; }

    bool IsPlaying { get; }

    void Play();

    void Stop();
}
