/// <summary>A trigger of the bonus-time world's level: touching it ends bonus time.</summary>
public class EndOfBonusTimeTrigger : Behaviour
{
    private Touchable? _trigger;

    protected override void Awake()
    {
        _trigger = SceneObject.GetComponent<Touchable>();
        if (_trigger != null)
            _trigger.OnTouched += () => BonusTimeManager.Current?.NotifyEndOfBonusTime();
    }
}
