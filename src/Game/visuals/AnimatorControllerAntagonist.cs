/// <summary>The home set antagonist's animator: its loading pose and its reaction when loading ends.</summary>
public class AnimatorControllerAntagonist : Behaviour
{
    public const string KLoadingState = "Loading";
    public const string KReactTrigger = "ReactTrigger";

    private Animator? _animator;

    protected override void Awake() => _animator = SceneObject.GetComponent<Animator>();

    public void Loading() => _animator?.Play(KLoadingState);

    public void React() => _animator?.SetTrigger(KReactTrigger);
}
