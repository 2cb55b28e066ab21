// Authored fields are set by content.
#pragma warning disable CS0649
#pragma warning disable CA1051

using System.Globalization;
using System.Numerics;

/// <summary>
/// On an animated object: its clips' events play the sounds named by their text through the sound pool, at the
/// hero's distance when they ask for it, and not at all while <see cref="AudioEnabled"/> is off.
/// </summary>
public class AnimationEventAudio : Behaviour
{
    [Serialized] private AudioClipDesc[] _audioClips = [];
    [Serialized] private Curve _falloffCurve = Curve.EaseInOut(8f, 1f, 40f, 0f);
    private string _lastClip = "";
    private AudioPool? _audioPool;

    /// <summary>Whether the events sound; the home state keeps it on only while no screen or the start screen shows.</summary>
    public bool AudioEnabled { get; set; } = true;

    protected override void OnEnable() => _lastClip = "";

    [Message]
    public void PlayAudio(string name)
    {
        if (AudioEnabled && Find(name) is { } desc)
            Pool()?.Play(desc.Clip, desc.Pitch, desc.Group);
    }

    /// <summary>The named sound, quieter the farther the hero is from this object.</summary>
    [Message]
    public void PlayAudio3D(string name)
    {
        if (!AudioEnabled || Find(name) is not { Clip: { } entry } desc)
            return;
        var hero = Globals.CharacterMotion;
        var distance = hero == null ? 0f : Vector3.Distance(hero.WorldPosition, Transform.Position);
        Pool()?.Play(entry.clip, entry.volume * _falloffCurve.Evaluate(distance), desc.Pitch, desc.Group);
    }

    /// <summary>The named sound unless it was the last one played since the component was enabled.</summary>
    [Message]
    public void PlayAudioNoRepeat(string name)
    {
        if (!AudioEnabled || string.Equals(name, _lastClip, StringComparison.Ordinal))
            return;
        _lastClip = name;
        PlayAudio(name);
    }

    private AudioPool? Pool() => _audioPool ??= Globals.AudioPool;

    // A lone description answers every name; an unknown name or a description without its clip is logged.
    private AudioClipDesc? Find(string name)
    {
        AudioClipDesc? found = null;
        if (_audioClips.Length == 1)
        {
            found = _audioClips[0];
        }
        else
        {
            foreach (var desc in _audioClips)
            {
                if (desc != null && string.Equals(desc.Name, name, StringComparison.Ordinal))
                {
                    found = desc;
                    break;
                }
            }
        }
        if (found == null)
        {
            EngineLog.LogError(string.Format(CultureInfo.InvariantCulture, "Cannot find clip '{0}' on object {1}", name, SceneObject.Name), this);
            return null;
        }
        if (found.Clip == null)
        {
            EngineLog.LogError(string.Format(CultureInfo.InvariantCulture, "Missing clip reference for '{0}' on object {1}", name, SceneObject.Name), this);
            return null;
        }
        return found;
    }

    /// <summary>A named sound of the object's clips.</summary>
    public class AudioClipDesc
    {
        public string Name = "Default";
        public AudioGroup Group;
        public float Pitch = 1f;
        public AudioClipEntry? Clip;
    }
}
