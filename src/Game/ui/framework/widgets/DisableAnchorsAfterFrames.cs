using System.Collections;

/// <summary>
/// Lets the kit's anchors place a layout for a few frames after it starts, then switches them off so they cost
/// nothing more; a negative count keeps them on.
/// </summary>
public class DisableAnchorsAfterFrames : Behaviour
{
    public int framesToWait;

    protected override void Start()
    {
        if (framesToWait >= 0)
            StartRoutine(DisableAfterFrames());
    }

    private IEnumerator DisableAfterFrames()
    {
        for (int i = 0; i < framesToWait; i++)
            yield return null;
        var anchors = new List<UISideAnchor>();
        SceneObject.GetComponentsInChildren(false, anchors);
        foreach (var anchor in anchors)
            anchor.enabled = false;
    }
}
