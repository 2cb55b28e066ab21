using System.Numerics;

// The template settings keep the names templates set.
#pragma warning disable IDE1006

/// <summary>
/// An odometer-style number: one digit label per decimal place in a row, the ones digit rightmost, clipped by the
/// object's panel to one digit's height so that the variants can roll digits into place. This base shows values at
/// once.
/// </summary>
public class UICounter : Behaviour
{
    [Serialized] public UICounterAlignment alignment = UICounterAlignment.Center;
    [Serialized] public UICounterLabel? counterLabelPrefab;
    [Serialized] public int digits = 5;
    [Serialized] public float digitSpacing = 20f;
    [Serialized] public bool fillWithZeroes = true;

    protected UICounterLabel[] _counterLabels = [];
    protected bool _isInitialized;

    /// <summary>The number the counter stands for.</summary>
    public int Value { get; set; }

    public float Width => digitSpacing * digits;

    /// <summary>The ones digit.</summary>
    public UICounterLabel? FirstLabel => _counterLabels.Length > 0 ? _counterLabels[0] : null;

    /// <summary>The digits, the ones digit first.</summary>
    public IReadOnlyList<UICounterLabel> Labels => _counterLabels;

    /// <summary>Makes the digits from the template in a row and cuts the panel to it.</summary>
    public virtual void Initialize()
    {
        float baseX = GetDigitBase();
        _counterLabels = new UICounterLabel[digits];
        for (int i = 0; i < digits; i++)
        {
            UICounterLabel label = EngineObject.Instantiate(counterLabelPrefab!, Transform, false);
            label.SceneObject.SetActive(true);
            label.Transform.LocalPosition = new Vector3(baseX - digitSpacing * i, label.Transform.LocalPosition.Y, label.Transform.LocalPosition.Z);
            if (i > 0)
            {
                _counterLabels[i - 1].HigherOrder = label;
                label.HideIfEmpty = !fillWithZeroes;
            }
            _counterLabels[i] = label;
        }
        if (GetComponent<UIPanel>() is { } panel)
            panel.clipRegion = new Vector4(baseX - Width / 2f, 0f, Width, counterLabelPrefab!.DigitSize);
        _isInitialized = true;
    }

    /// <summary>The x of the ones digit: the row's width to the left, half of it centred, none to the right.</summary>
    public float GetDigitBase() => alignment switch
    {
        UICounterAlignment.Left => digitSpacing * digits,
        UICounterAlignment.Center => digitSpacing * digits / 2f,
        _ => 0f,
    };

    /// <summary>Changes the value by <paramref name="change"/>; the base only makes its digits when needed.</summary>
    public virtual void ChangeValue(int change)
    {
        if (!_isInitialized)
            Initialize();
    }

    /// <summary>Shows a value at once.</summary>
    public virtual void SetValue(int value)
    {
        if (!_isInitialized)
            Initialize();
        Value = value;
        int[] split = SplitDigits(value);
        for (int i = 0; i < _counterLabels.Length; i++)
            _counterLabels[i].SetValue(split[i]);
    }

    /// <summary>The value's digits, the ones digit first; the highest entry holds everything above the counter's width.</summary>
    public int[] SplitDigits(int value)
    {
        var split = new int[digits];
        int divisor = 1;
        for (int i = 1; i < digits; i++)
            divisor *= 10;
        for (int i = digits - 1; i >= 0; i--)
        {
            split[i] = value / divisor;
            value %= divisor;
            divisor /= 10;
        }
        return split;
    }

    /// <summary>The number of decimal digits of a value (1 for 0 to 9).</summary>
    public static int CountDigits(int value)
    {
        int count = 1;
        for (long v = Math.Abs((long)value); v >= 10; v /= 10)
            count++;
        return count;
    }
}
