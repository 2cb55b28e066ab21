/// <summary>Plays its morph animation while enabled; here it only counts the frames it has played.</summary>
public class MeshMorpher : Behaviour
{
    public int FramesPlayed { get; private set; }

    protected override void Update() => FramesPlayed++;
}
