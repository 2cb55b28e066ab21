// Authored fields are set by content.
#pragma warning disable CS0649

using System.Collections;

/// <summary>
/// A development prototype of a kill effect that cuts an animated model into pieces: on its damageable's kill each
/// piece snapshots the skinned mesh in its current pose and flies off. Shows two development buttons, "Split" and "Reset".
/// </summary>
public class SkinnedSlicing : Behaviour
{
    [Serialized] private Damageable? _damageable;
    [Serialized] private SkinnedRenderer? _skinnedRenderer;
    [Serialized] private SkinnedSlicingPiece[] _pieces = [];
    [Serialized] private Mesh? _originalMesh;

    protected override void Awake()
    {
        if (_damageable != null)
            _damageable.OnKilled += _ => Split();
        _ = _originalMesh;
    }

    public void Split()
    {
        foreach (var piece in _pieces)
        {
            piece.Activate();
            piece.SceneObject.SetActive(true);
        }
        if (_skinnedRenderer != null)
            _skinnedRenderer.Enabled = false;
    }

    protected override void OnGui()
    {
        if (Gui.Button(new Rect(5f, 5f, 100f, 30f), "Split"))
            StartRoutine(SplitAtFrameEnd());
        if (Gui.Button(new Rect(5f, 35f, 100f, 30f), "Reset") && _skinnedRenderer != null)
            _skinnedRenderer.Enabled = true;
    }

    private IEnumerator SplitAtFrameEnd()
    {
        Split();
        yield return WaitEndOfFrame.Instance;
    }
}
