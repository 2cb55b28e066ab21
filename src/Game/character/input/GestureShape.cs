/// <summary>One recognisable shape: its name and a square map whose red channel is the distance to the ideal stroke.</summary>
public sealed class GestureShape
{
    public GestureType name;
    public Texture? distanceMap;
}
