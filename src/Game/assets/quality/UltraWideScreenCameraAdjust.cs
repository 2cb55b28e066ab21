/// <summary>
/// On a very tall screen the camera on this object gets the narrower field of view of the ultra-wide settings; a
/// character camera beside it holds that view as its default, so its per-frame field of view keeps it.
/// </summary>
public class UltraWideScreenCameraAdjust : Behaviour
{
    protected override void Start()
    {
        var camera = GetComponent<Camera>();
        var manager = UltraWideScreenManager.Instance;
        if (camera == null || manager == null || !manager.IsSuperSlimDisplay)
            return;
        camera.FieldOfView = manager.UWSfieldOfView;
        var characterCamera = GetComponent<CharacterCamera>();
        if (characterCamera != null)
            characterCamera.HeldDefaultFov = manager.UWSfieldOfView;
    }
}
