/// <summary>
/// On a very tall screen the camera on this object gets the narrower field of view of the ultra-wide settings; a
/// camera component that sets the field of view every frame reads <see cref="AdjustedFieldOfView"/> as its default.
/// </summary>
public class UltraWideScreenCameraAdjust : Behaviour
{
    /// <summary>The field of view given on a super-slim display; none elsewhere or before the object starts.</summary>
    public float? AdjustedFieldOfView { get; private set; }

    protected override void Start()
    {
        var camera = GetComponent<Camera>();
        var manager = UltraWideScreenManager.Instance;
        if (camera == null || manager == null || !manager.IsSuperSlimDisplay)
            return;
        camera.FieldOfView = manager.UWSfieldOfView;
        AdjustedFieldOfView = manager.UWSfieldOfView;
    }
}
