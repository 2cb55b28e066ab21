/// <summary>Swaps the meshes of decorations by weighted draw; until its catalogue is authored it keeps the meshes as they are.</summary>
public class DecorationRandomizer : Behaviour
{
    public void Randomize()
    {
    }

    public void Reset()
    {
    }
}
