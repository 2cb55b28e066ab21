// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>While enabled, bends the world's drawing by the global bend values.</summary>
public class BendController : Behaviour
{
    public const float KBend = -0.002f;

    [Serialized] private bool _bendEnabled = true;

    public bool BendEnabled => _bendEnabled;

    public void ToggleBend() => _bendEnabled = !_bendEnabled;

    protected override void OnEnable()
    {
        Shader.Globals.SetFloat("_BendX", KBend);
        Shader.Globals.SetFloat("_BendY", KBend);
    }

    protected override void OnDisable()
    {
        Shader.Globals.SetFloat("_BendX", 0f);
        Shader.Globals.SetFloat("_BendY", 0f);
    }
}
