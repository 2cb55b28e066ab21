// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>
/// The sounds of a gacha box's lid: pressed, and opening. It listens to the box on its own object; the box opening
/// popup gives a box it shows its own lid clips and its sound player.
/// </summary>
public class GachaboxAudio : Behaviour
{
    [Serialized] private AudioClipEntry? _lidPressedClip;
    [Serialized] private AudioClipEntry? _lidOpenClip;
    private GachaBox? _box;
    private Action<AudioClipEntry?>? _play;

    /// <summary>The lid's clips and what plays them (none: the scene's sound pool).</summary>
    public void Bind(AudioClipEntry? lidPressedClip, AudioClipEntry? lidOpenClip, Action<AudioClipEntry?>? play)
    {
        _lidPressedClip = lidPressedClip;
        _lidOpenClip = lidOpenClip;
        _play = play;
        // A box pressed before this object's first frame is heard as well.
        Subscribe();
    }

    protected override void Start() => Subscribe();

    private void Subscribe()
    {
        if (_box != null)
            return;
        _box = GetComponent<GachaBox>();
        if (_box == null)
            return;
        _box.OnLidPressed += HandleOnLidPressed;
        _box.OnLidOpen += HandleOnLidOpen;
    }

    protected override void OnDestroy()
    {
        if (_box == null)
            return;
        _box.OnLidPressed -= HandleOnLidPressed;
        _box.OnLidOpen -= HandleOnLidOpen;
    }

    private void HandleOnLidPressed() => Play(_lidPressedClip);

    private void HandleOnLidOpen() => Play(_lidOpenClip);

    private void Play(AudioClipEntry? clip)
    {
        if (_play != null)
            _play(clip);
        else
            Globals.AudioPool?.Play(clip, 1f, AudioGroup.NonSpecified);
    }
}
