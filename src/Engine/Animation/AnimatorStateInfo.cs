namespace Mirk.Engine;

/// <summary>A layer's current or next state as an animator reports it; the default value means "none".</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(int fullPathHash, int shortNameHash, int tagHash, float normalizedTime, float length, float speed, bool loop)
    {
        FullPathHash = fullPathHash;
        ShortNameHash = shortNameHash;
        TagHash = tagHash;
        NormalizedTime = normalizedTime;
        Length = length;
        Speed = speed;
        Loop = loop;
    }

    public int FullPathHash { get; }

    public int ShortNameHash { get; }

    public int TagHash { get; }

    /// <summary>Loops so far in the integer part, the place in the current loop in the fraction.</summary>
    public float NormalizedTime { get; }

    /// <summary>Seconds of one loop at speed 1.</summary>
    public float Length { get; }

    /// <summary>The state's speed with its speed parameter applied.</summary>
    public float Speed { get; }

    public bool Loop { get; }

    /// <summary>Whether the state has that short name or full path ("Base Layer.Idle").</summary>
    public bool IsName(string name)
    {
        int hash = Animator.Hash(name);
        return hash == FullPathHash || hash == ShortNameHash;
    }

    public bool IsTag(string tag) => Animator.Hash(tag) == TagHash;
}
