// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>A pet model's signature sound, played when its animation raises the signature event while the component is on.</summary>
public class PetSignatureSounds : Behaviour
{
    [Serialized] private AudioClipEntry? _signatureSound;
    [Serialized] private PetAnimationEvents? _petAnimationEvents;
    private int _soundHandle = -1;

    public AudioClipEntry? SignatureSound => _signatureSound;

    protected override void Awake()
    {
        _petAnimationEvents ??= SceneObject.GetComponentInChildren<PetAnimationEvents>(true);
        if (_petAnimationEvents != null)
            _petAnimationEvents.OnSignatureSoundTrigger += HandleOnSignatureSoundTrigger;
    }

    private void HandleOnSignatureSoundTrigger()
    {
        if (Enabled)
            PlaySignatureSound();
    }

    public void PlaySignatureSound() => _soundHandle = Globals.AudioPool?.Play(_signatureSound, 1f, AudioGroup.NonSpecified) ?? -1;

    protected override void OnEnable() => Globals.AudioPool?.SetClipVolume(_soundHandle, 1f);

    protected override void OnDisable()
    {
        var pool = Globals.AudioPool;
        if (pool == null)
            return;
        pool.SetClipVolume(_soundHandle, 0f);
        pool.Stop(_soundHandle);
    }
}
