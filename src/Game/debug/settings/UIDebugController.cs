/// <summary>
/// Sits on the debug interface root: when the root is created it stays active only in a debug build or when forced,
/// so a release build never shows the debug menu.
/// </summary>
public class UIDebugController : Behaviour
{
#pragma warning disable IDE1006 // The scene data names the switch as the design does.
    [Serialized] private bool forceShowDebug;
#pragma warning restore IDE1006

    public bool ForceShowDebug
    {
        get => forceShowDebug;
        set => forceShowDebug = value;
    }

    protected override void Awake() => SceneObject.SetActive(Application.IsDebugBuild || forceShowDebug);
}
