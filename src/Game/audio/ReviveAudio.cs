// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>The revive moment's sound.</summary>
public class ReviveAudio : Behaviour
{
    [Serialized] private AudioClipEntry? _reviveClip;
    private ReviveState? _revive;

    protected override void Start()
    {
        // Searched for once; if the scene has no revive state at this point, nothing is subscribed
        // and the component stays silent.
        _revive = FindHelpers.FindObjectInScene<ReviveState>();
        if (_revive != null)
            _revive.OnStateEntered += HandleOnStateEntered;
    }

    protected override void OnDestroy()
    {
        if (_revive != null)
            _revive.OnStateEntered -= HandleOnStateEntered;
    }

    /// <summary>
    /// Asks for the pool at each entry, so without one that entry simply passes unheard.
    /// </summary>
    private void HandleOnStateEntered() => Globals.AudioPool?.Play(_reviveClip, 1f, AudioGroup.NonSpecified);
}
