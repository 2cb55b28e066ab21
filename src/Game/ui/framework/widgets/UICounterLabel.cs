using System.Numerics;

// `digitLabel` and `scrollDigitLabel` are the names templates set.
#pragma warning disable IDE1006

/// <summary>
/// One decimal place of a rolling counter: the digit in place and the incoming digit one digit height above (rolling
/// up the values) or below (rolling down), which move together until the incoming digit is in place. A roll changes
/// the value step by step, carrying into the next higher digit when it leaves 0..9 like a mechanical counter; a spin
/// cycles the digit without a target until it is set.
/// </summary>
public class UICounterLabel : Behaviour
{
    private static readonly string[] DigitTexts = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    [Serialized] private UILabel? digitLabel;
    [Serialized] private UILabel? scrollDigitLabel;

    private int _value;
    private int _direction = 1;
    private float _scrolled;
    private int _totalScrollAmount;
    private int _scrollAmountLeft;
    private int _amountPerScroll = 1;
    private int _origAmountPerScroll = 1;
    private bool _slowAmountWithScrollSpeed;
    private bool _scrolling;
    private bool _fakeScrolling;
    private Curve? _scrollSpeedCurve;
    private float _currentSpeed;

    /// <summary>The next higher digit; none for the highest.</summary>
    public UICounterLabel? HigherOrder { get; set; }

    /// <summary>Blank this digit when it and every higher digit hold 0.</summary>
    public bool HideIfEmpty { get; set; }

    /// <summary>The digit's height: the distance one change rolls.</summary>
    public float DigitSize => digitLabel?.height ?? 0f;

    public int Value => _value;

    public bool IsScrolling => _scrolling;

    public bool IsFakeScrolling => _fakeScrolling;

    /// <summary>The value change still to roll.</summary>
    public int ScrollAmountLeft => _scrollAmountLeft;

    public float CurrentSpeed => _currentSpeed;

    public UILabel? DigitLabel => digitLabel;

    public UILabel? ScrollDigitLabel => scrollDigitLabel;

    /// <summary>Sets the two labels (as the digit is made in code).</summary>
    public void Setup(UILabel digit, UILabel scroll)
    {
        digitLabel = digit;
        scrollDigitLabel = scroll;
    }

    /// <summary>Shows the value at once; rolling and spinning stop.</summary>
    public void SetValue(int value)
    {
        _value = value;
        Show(digitLabel);
        _scrolling = false;
        _fakeScrolling = false;
        _scrollAmountLeft = 0;
        _totalScrollAmount = 0;
        _scrolled = 0f;
        SetHeight(0f);
    }

    /// <summary>Blanks the digit.</summary>
    public void Hide()
    {
        if (digitLabel != null)
            digitLabel.text = "";
        if (scrollDigitLabel != null)
            scrollDigitLabel.text = "";
    }

    /// <summary>This digit and every higher one hold 0.</summary>
    public bool CheckIfAllZero() => _value == 0 && (HigherOrder == null || HigherOrder.CheckIfAllZero());

    public void SetScrollSpeed(float speed)
    {
        _currentSpeed = speed;
        _scrollSpeedCurve = null;
    }

    /// <summary>Rolls by <paramref name="amount"/> (added to what is still to roll), at the speed the curve gives over the roll's progress.</summary>
    public void Scroll(int amount, Curve? scrollSpeedCurve, int amountPerScroll, bool slowAmountWithScrollSpeed)
    {
        _scrollAmountLeft += amount;
        _totalScrollAmount = _scrollAmountLeft;
        _direction = amount >= 0 ? 1 : -1;
        PlaceIncoming();
        _scrollSpeedCurve = scrollSpeedCurve;
        _amountPerScroll = amountPerScroll;
        _origAmountPerScroll = amountPerScroll;
        _slowAmountWithScrollSpeed = slowAmountWithScrollSpeed;
        if (!_scrolling)
        {
            _scrolling = true;
            GetNext();
        }
        _fakeScrolling = false;
    }

    /// <summary>Rolls by <paramref name="amount"/> at a fixed speed, without slowing.</summary>
    public void Scroll(int amount, float scrollSpeed, int amountPerScroll)
    {
        SetScrollSpeed(scrollSpeed);
        Scroll(amount, null, amountPerScroll, false);
    }

    /// <summary>Rolls by <paramref name="amount"/> in about five changes (the step count given is not used).</summary>
    public void ScrollFixedAmount(int amount, int scrollTimes, Curve? scrollSpeedCurve)
    {
        _ = scrollTimes;
        Scroll(amount, scrollSpeedCurve, Math.Abs(amount + _scrollAmountLeft) / 5 + 1, false);
    }

    /// <summary>Spins the digit in <paramref name="direction"/>, stepping its value up through 0..9 without carrying, until it is set.</summary>
    public void DoFakeScroll(float scrollSpeed, int direction)
    {
        SetScrollSpeed(scrollSpeed);
        _scrollAmountLeft = 1;
        _totalScrollAmount = 1;
        _direction = direction;
        PlaceIncoming();
        HideIfEmpty = false;
        _amountPerScroll = 1;
        _origAmountPerScroll = 1;
        _scrolling = true;
        _fakeScrolling = true;
    }

    protected override void Update()
    {
        if (!_scrolling)
            return;
        if (_scrollSpeedCurve != null)
        {
            float t = _totalScrollAmount == 0 ? 1f : 1f - _scrollAmountLeft / (float)_totalScrollAmount;
            _currentSpeed = _scrollSpeedCurve.Evaluate(t);
            if (_slowAmountWithScrollSpeed)
                _amountPerScroll = (int)Mathx.Lerp(_origAmountPerScroll, 1f, t);
        }
        if (HigherOrder != null)
            HigherOrder.SetScrollSpeed(_currentSpeed);
        _scrolled += _currentSpeed * Time.DeltaTime;
        float size = DigitSize;
        if (_scrollAmountLeft == 0 && _scrolled > size)
        {
            Show(digitLabel);
            SetHeight(0f);
            _scrolled = 0f;
            _scrolling = false;
            _fakeScrolling = false;
            return;
        }
        SetHeight(-_scrolled * _direction);
        if (_scrolled > size)
        {
            SetHeight(0f);
            GetNext();
            _scrolled -= size;
        }
    }

    // The next change: the incoming digit becomes the digit in place and shows the value after one more step.
    private void GetNext()
    {
        Show(digitLabel);
        int step = Math.Abs(_scrollAmountLeft) > _amountPerScroll ? _direction * _amountPerScroll : _scrollAmountLeft;
        int value = _value + step;
        if ((value < 0 || value > 9) && !_fakeScrolling && HigherOrder != null)
        {
            int carry = (int)MathF.Floor(value / 10f);
            HigherOrder.SetScrollSpeed(_currentSpeed);
            HigherOrder.Scroll(carry, null, Math.Abs(carry), false);
        }
        _value = ((value % 10) + 10) % 10;
        Show(scrollDigitLabel);
        if (!_fakeScrolling)
            _scrollAmountLeft -= step;
    }

    private void PlaceIncoming()
    {
        if (scrollDigitLabel != null)
            scrollDigitLabel.Transform.LocalPosition = new Vector3(scrollDigitLabel.Transform.LocalPosition.X, DigitSize * _direction, 0f);
    }

    private void Show(UILabel? label)
    {
        if (label == null)
            return;
        label.text = HideIfEmpty && CheckIfAllZero() ? "" : _value is >= 0 and <= 9 ? DigitTexts[_value] : _value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void SetHeight(float y)
    {
        Vector3 p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, y, p.Z);
    }
}
