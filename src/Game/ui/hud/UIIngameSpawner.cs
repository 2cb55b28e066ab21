// Authored fields are set by content; their names are the design's.
#pragma warning disable CS0649
#pragma warning disable IDE1006

using System.Numerics;

/// <summary>Makes the scene's in-run HUD from its template, under itself, when it wakes.</summary>
public class UIIngameSpawner : Behaviour
{
    [Serialized] private SceneObject? _ingameControllerPrefab;

    protected override void Awake()
    {
        if (_ingameControllerPrefab == null)
            return;
        var hud = Instantiate(_ingameControllerPrefab, Transform);
        hud.Transform.LocalPosition = Vector3.Zero;
        hud.Transform.LocalScale = Vector3.One;
        hud.Transform.LocalRotation = Quaternion.Identity;
        hud.SetActive(true);
    }
}
