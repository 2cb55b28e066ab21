/// <summary>
/// The release curves of the press feedback give the share of the way still to go (1 at the start, 0 at the end); the
/// kit's tweens map their progress through a curve to the share of the way done, so a release plays its curve turned
/// over.
/// </summary>
internal static class PressFeedbackCurves
{
    public static Curve Done(Curve remaining)
    {
        Keyframe[] keys = remaining.Keys;
        for (int i = 0; i < keys.Length; i++)
            keys[i] = new Keyframe(keys[i].Time, 1f - keys[i].Value, -keys[i].InTangent, -keys[i].OutTangent);
        return new Curve(keys);
    }
}
