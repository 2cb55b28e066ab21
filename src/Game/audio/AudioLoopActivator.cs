// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>Runs one cross-faded ambient loop while enabled.</summary>
public class AudioLoopActivator : Behaviour
{
    [Serialized] private float _pitch = 1f;
    [Serialized] private CrossfadeAudioClip? _ambientLoop;
    private CrossfadeLoopController? _controller;

    /// <summary>The loop running while enabled; none while disabled.</summary>
    public CrossfadeLoopController? Controller => _controller;

    protected override void OnEnable()
    {
        if (_ambientLoop == null)
            return;
        _controller = Globals.AudioPool?.GetCrossfadeLoopController();
        _controller?.BeginLooping(_ambientLoop, _pitch);
    }

    protected override void OnDisable()
    {
        _controller?.StopLoopingImmediately();
        _controller = null;
    }
}
