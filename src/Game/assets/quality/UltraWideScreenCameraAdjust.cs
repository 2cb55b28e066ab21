/// <summary>On a very tall screen the camera on this object gets the narrower field of view of the ultra-wide settings.</summary>
public class UltraWideScreenCameraAdjust : Behaviour
{
    protected override void Start()
    {
        var camera = GetComponent<Camera>();
        var manager = UltraWideScreenManager.Instance;
        if (camera == null || manager == null || !manager.IsSuperSlimDisplay)
            return;
        camera.FieldOfView = manager.UWSfieldOfView;
    }
}
