// Authored fields are set by content.
#pragma warning disable CS0649

using System.Collections;

/// <summary>The camera overlay of bonus time: a start clip, then the middle clip looping, and an end clip that removes it.</summary>
public class BonusTimeCameraEffect : Behaviour
{
    [Serialized] private ClipPlayer? _animation;
    [Serialized] private string _startAnimationName = "Start";
    [Serialized] private string _middleAnimationName = "Middle";
    [Serialized] private string _endAnimationName = "End";

    /// <summary>
    /// Set by PlayEndAnimation and not cleared again; PlayStart reads it to avoid starting the
    /// middle clip.
    /// </summary>
    public bool Ending { get; private set; }

    protected override void Start()
    {
        _animation ??= SceneObject.GetComponent<ClipPlayer>();
        StartRoutine(PlayStart());
    }

    private IEnumerator PlayStart()
    {
        if (_animation == null)
            yield break;
        _animation.Play(_startAnimationName);
        // A missing start clip gives a wait of zero, and the middle clip follows directly.
        yield return new WaitSeconds(_animation[_startAnimationName]?.Length ?? 0f);
        // An end requested before Start ran had no start routine to stop, so this check keeps the
        // loop from replacing the end clip.
        if (Ending)
            yield break;
        var middle = _animation[_middleAnimationName];
        if (middle != null)
            middle.WrapMode = WrapMode.Loop;
        _animation.Play(_middleAnimationName);
    }

    public void PlayEndAnimation()
    {
        Ending = true;
        // The end can be requested before Start has looked up the player.
        _animation ??= SceneObject.GetComponent<ClipPlayer>();
        // Stops a start routine still waiting, which would otherwise go on to play the middle clip
        // over the end clip.
        StopAllRoutines();
        StartRoutine(PlayEnd());
    }

    private IEnumerator PlayEnd()
    {
        var length = 0f;
        if (_animation != null)
        {
            _animation.Play(_endAnimationName);
            length = _animation[_endAnimationName]?.Length ?? 0f;
        }
        // Without a player or end clip the length stays 0, so the overlay is still removed, just
        // without an animation.
        yield return new WaitSeconds(length);
        Destroy(SceneObject);
    }
}
