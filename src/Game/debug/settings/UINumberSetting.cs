/// <summary>A number stepper: a value label and four buttons that add or take a big or a small step.</summary>
public class UINumberSetting : Behaviour
{
    public UILabel? valueLabel;
    private float _value;
    public UIEventButton? bigPlusButton;
    public UIEventButton? smallPlusButton;
    public UIEventButton? bigMinusButton;
    public UIEventButton? smallMinusButton;
    public float bigIncrement = 1f;
    public float smallIncrement = 0.1f;
    public string valueFormat = "{0:0.0}";

    public event Action<float>? OnValueChanged;

    /// <summary>Sets the value and its text without raising the change.</summary>
    public float Value
    {
        get => _value;
        set
        {
            _value = value;
            if (valueLabel != null)
                valueLabel.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, valueFormat, value);
        }
    }

    public void IncrementValue(float increment)
    {
        Value = _value + increment;
        OnValueChanged?.Invoke(_value);
    }

    /// <summary>Adds its argument to the value, as the stepper always has, then raises the change.</summary>
    public void SetValue(float value) => IncrementValue(value);

    protected override void Awake()
    {
        // A stepper made from the kit template finds its parts by name.
        valueLabel ??= Transform.Find("Value")?.SceneObject.GetComponent<UILabel>();
        bigPlusButton ??= Transform.Find("BigPlus")?.SceneObject.GetComponent<UIEventButton>();
        smallPlusButton ??= Transform.Find("SmallPlus")?.SceneObject.GetComponent<UIEventButton>();
        bigMinusButton ??= Transform.Find("BigMinus")?.SceneObject.GetComponent<UIEventButton>();
        smallMinusButton ??= Transform.Find("SmallMinus")?.SceneObject.GetComponent<UIEventButton>();
    }

    protected override void Start()
    {
        if (bigPlusButton != null)
            bigPlusButton.OnButtonClick += () => IncrementValue(bigIncrement);
        if (smallPlusButton != null)
            smallPlusButton.OnButtonClick += () => IncrementValue(smallIncrement);
        if (bigMinusButton != null)
            bigMinusButton.OnButtonClick += () => IncrementValue(-bigIncrement);
        if (smallMinusButton != null)
            smallMinusButton.OnButtonClick += () => IncrementValue(-smallIncrement);
    }
}
