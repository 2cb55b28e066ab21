// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>The sound of a comic-style heading as its animation begins.</summary>
public class MangaAnimationSound : Behaviour
{
    [Serialized] private AudioClipEntry? _beginSound;
    private UIMangaText? _mangaText;
    private AudioPool? _audioPool;

    protected override void Start()
    {
        _mangaText = GetComponent<UIMangaText>();
        _audioPool = Pool;
        if (_mangaText != null)
            _mangaText.OnAnimationBegun += HandleOnAnimationBegun;
    }

    protected override void OnDestroy()
    {
        if (_mangaText != null)
            _mangaText.OnAnimationBegun -= HandleOnAnimationBegun;
    }

    public void HandleOnAnimationBegun() => (_audioPool ??= Pool)?.Play(_beginSound, 1f, AudioGroup.NonSpecified);

    // The session's sound pool, read through this one view.
    private static AudioPool? Pool => Globals.AudioPool;
}
