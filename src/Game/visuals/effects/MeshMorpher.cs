/// <summary>Plays its morph animation while <see cref="Animate"/> is on; here it only counts the frames it has played.</summary>
public class MeshMorpher : Behaviour
{
    [Serialized] private bool _animate = true;

    public int FramesPlayed { get; private set; }

    public bool Animate
    {
        get => _animate;
        set => _animate = value;
    }

    /// <summary>Back to the start of the animation.</summary>
    public void Reset() => FramesPlayed = 0;

    protected override void Update()
    {
        if (_animate)
            FramesPlayed++;
    }
}
