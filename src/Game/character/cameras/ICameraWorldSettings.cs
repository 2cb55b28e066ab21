using System.Numerics;

/// <summary>A world's camera settings and how the lane camera blends into them from another world.</summary>
public interface ICameraWorldSettings
{
    Vector3 CameraOffset { get; }

    float FieldOfView { get; }

    /// <summary>Euler angles in degrees.</summary>
    Vector3 CameraRotation { get; }

    /// <summary>The blend curve from the previous world's kind; none applies the settings at once.</summary>
    Curve? GetCameraTransitionCurve(ICameraWorldSettings previousWorld);

    /// <summary>Whether the blend from that kind of world runs in engine seconds rather than beats.</summary>
    bool TransitionUsesRealTime(ICameraWorldSettings previousWorld);

    float GetCameraTransitionDelay(ICameraWorldSettings previousWorld);
}
