/// <summary>An item the coin magnet can pull towards the hero.</summary>
public interface IMagnetic
{
    bool Magnetic { get; set; }

    Transform transform { get; }
}
