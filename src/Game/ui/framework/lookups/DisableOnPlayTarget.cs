/// <summary>Switches its own object off: the target of a play button's message.</summary>
public class DisableOnPlayTarget : Behaviour
{
    public void Disable() => SceneObject.SetActive(false);
}
