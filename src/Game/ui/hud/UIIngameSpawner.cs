// Authored fields are set by content; their names are the design's.
#pragma warning disable CS0649
#pragma warning disable IDE1006

using System.Numerics;

/// <summary>
/// Makes the scene's in-run HUD from its template, under itself, when it wakes, or earlier when the interface
/// manager starts the HUD's in-run notification manager among the interface's services.
/// </summary>
public class UIIngameSpawner : Behaviour, IUIStartUpService
{
    [Serialized] private SceneObject? _ingameControllerPrefab;
    private SceneObject? _hud;

    /// <summary>Makes the HUD if it is not made yet and starts its notification manager.</summary>
    public void Initialize()
    {
        Spawn();
        _hud?.GetComponentInChildren<UINotificationManager>(true)?.Initalize();
    }

    protected override void Awake() => Spawn();

    private void Spawn()
    {
        if (_hud != null || _ingameControllerPrefab == null)
            return;
        var hud = Instantiate(_ingameControllerPrefab, Transform);
        _hud = hud;
        hud.Transform.LocalPosition = Vector3.Zero;
        hud.Transform.LocalScale = Vector3.One;
        hud.Transform.LocalRotation = Quaternion.Identity;
        hud.SetActive(true);
    }
}
