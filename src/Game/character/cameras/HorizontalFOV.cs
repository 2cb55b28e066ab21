/// <summary>An editing aid: a horizontal field of view, applied only while the game is not running.</summary>
public class HorizontalFOV : Behaviour
{
    [Serialized] private float horizontalFOV = 30f;

    public float HorizontalFieldOfView => horizontalFOV;
}
