// The lower camel names are the ones templates set.
#pragma warning disable IDE1006

/// <summary>Follows another object: after the frame's updates it copies the target's placement, as its flags say.</summary>
public class UITransformMatcher : Behaviour
{
    public Transform? transformToMatch;
    public bool matchPosition;
    public bool matchLocalPosition = true;
    public bool matchRotation = true;
    public bool matchScale = true;

    protected override void LateUpdate()
    {
        if (transformToMatch == null)
            return;
        if (matchLocalPosition)
            Transform.LocalPosition = transformToMatch.LocalPosition;
        if (matchPosition)
            Transform.Position = transformToMatch.Position;
        if (matchRotation)
            Transform.LocalRotation = transformToMatch.LocalRotation;
        if (matchScale)
            Transform.LocalScale = transformToMatch.LocalScale;
    }
}
