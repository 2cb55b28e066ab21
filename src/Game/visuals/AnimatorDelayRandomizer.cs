// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>Replays the current state of one animator layer from a random point when enabled.</summary>
public class AnimatorDelayRandomizer : Behaviour
{
    [Serialized] private int _animatorLayerIndex;
    [Serialized] private Animator? _animatorOrNull;

    protected override void OnEnable() => Randomize();

    public void Randomize()
    {
        var animator = _animatorOrNull ?? SceneObject.GetComponent<Animator>();
        if (animator == null || !animator.HasController)
            return;
        var state = animator.GetCurrentStateInfo(_animatorLayerIndex);
        animator.Play(state.FullPathHash, _animatorLayerIndex, EffectRandom.Range(0f, 1f));
    }
}
