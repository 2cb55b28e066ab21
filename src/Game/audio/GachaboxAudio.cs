// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>The sounds of a gacha box's lid: pressed, and opening.</summary>
public class GachaboxAudio : Behaviour
{
    [Serialized] private AudioClipEntry? _lidPressedClip;
    [Serialized] private AudioClipEntry? _lidOpenClip;
    private GachaBox? _box;

    protected override void Start()
    {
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

    private void HandleOnLidPressed() => Globals.AudioPool?.Play(_lidPressedClip, 1f, AudioGroup.NonSpecified);

    private void HandleOnLidOpen() => Globals.AudioPool?.Play(_lidOpenClip, 1f, AudioGroup.NonSpecified);
}
