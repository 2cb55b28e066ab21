/// <summary>An enemy's look. Only whether it wears a hat is here so far.</summary>
public class MinionLook : Behaviour
{
    public bool HasHat { get; set; }
}
