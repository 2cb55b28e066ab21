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
        _audioPool = Pool;
        Subscribe();
    }

    /// <summary>The sound a heading made in code begins with; it is heard from the first heading on.</summary>
    public void Bind(AudioClipEntry? beginSound)
    {
        _beginSound = beginSound;
        Subscribe();
    }

    private void Subscribe()
    {
        if (_mangaText != null)
            return;
        _mangaText = GetComponent<UIMangaText>();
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
