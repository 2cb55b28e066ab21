/// <summary>A plain collider trigger with one touched event, raised by whatever collider enters it.</summary>
public class TouchableTrigger : Behaviour
{
    private Collider? _collider;

    public event Action? OnTouched;

    public Collider? Collider => _collider;

    /// <summary>Switches the component and its collider together.</summary>
    public new bool Enabled
    {
        get => base.Enabled;
        set
        {
            base.Enabled = value;
            if (_collider != null)
                _collider.Enabled = value;
        }
    }

    protected override void Awake() => _collider = GetComponent<Collider>();

    protected override void OnTriggerEnter(Collider other) => OnTouched?.Invoke();
}
