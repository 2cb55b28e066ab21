// Authored fields are set by content; their names are the design's.
#pragma warning disable CS0649
#pragma warning disable IDE1006

using System.Collections;
using System.Numerics;

/// <summary>
/// One counter of the loot tracker: an icon of its kind and the amount of it banked in the run, which ticks up to
/// each new amount while the icon bops.
/// </summary>
public class UILootDisplay : Behaviour
{
    [Serialized] private UITickingCounter? _label;
    [Serialized] private UISprite? _currencyIcon;
    [Serialized] private Curve? _bopIconCurve;
    [Serialized] private string _iconSprite = "kpi_gold";
    [Serialized] private UILabel? _amountLabel;

    private int _gatheredAmount;
    private Routine? _bop;
    private int _shown = int.MinValue;
    private bool _digitsMade;

    /// <summary>The amount this display has counted in the run.</summary>
    public int GatheredAmount => _gatheredAmount;

    public UITickingCounter Counter => Built()._label!;

    public UISprite Icon => Built()._currencyIcon!;

    public UILabel AmountLabel => Built()._amountLabel!;

    /// <summary>
    /// Where an amount added floats off from: on the icon's line and left of the icon, so that the amount stays
    /// readable, a label flying off to the right ends before the pause button beside the counters, and the highest
    /// point of a flight (about 100 above its start) stays below the top of the window over the gold counter.
    /// </summary>
    public Transform PlusOneStart => Built()._plusOneStart!;

    /// <summary>How far above the amount's line the added amounts start: none, as the flight rises enough by itself.</summary>
    public const float PlusOneRise = 0f;

    /// <summary>How far left of the icon's middle the added amounts start: a flight ends at most 100 to either side.</summary>
    public const float PlusOneLead = 70f;

    private Transform? _plusOneStart;

    /// <summary>Whether the icon is bopping now.</summary>
    public bool IsBopping => _bop != null;

    // The icon grows by half and settles back in a quarter of a second, where the template gives no curve.
    private Curve BopCurve => _bopIconCurve ??= new Curve(new Keyframe(0f, 1f), new Keyframe(0.08f, 1.5f), new Keyframe(0.25f, 1f));

    /// <summary>The icon's sprite where the template gives no icon; before the display is first used.</summary>
    public void SetIconSprite(string sprite) => _iconSprite = sprite;

    public void Reset()
    {
        Built();
        StopRoutine(_bop);
        _bop = null;
        _currencyIcon!.Transform.LocalScale = Vector3.One;
        _gatheredAmount = 0;
        _label!.SetIntTarget(0, true);
        ShowAmount();
    }

    public void AddAmount(int n)
    {
        Built();
        _gatheredAmount += n;
        _label!.SetIntTarget(_gatheredAmount, false);
        BopIcon();
    }

    /// <summary>Starts the icon's bop again from its beginning.</summary>
    public void BopIcon()
    {
        StopRoutine(_bop);
        _bop = SceneObject.ActiveInHierarchy ? StartRoutine(Bop()) : null;
    }

    private IEnumerator Bop()
    {
        var curve = BopCurve;
        float end = curve.Duration;
        float elapsed = 0f;
        var icon = _currencyIcon!.Transform;
        while (elapsed < end)
        {
            float s = curve.Evaluate(elapsed);
            icon.LocalScale = new Vector3(s, s, s);
            yield return null;
            elapsed += Time.DeltaTime;
        }
        icon.LocalScale = Vector3.One;
        _bop = null;
    }

    protected override void LateUpdate()
    {
        if (!_digitsMade)
        {
            _digitsMade = true;
            HudWidgets.PrepareDigits(Built()._amountLabel!, 6);
        }
        ShowAmount();
    }

    private void ShowAmount()
    {
        int value = (int)MathF.Floor(_label!.CurrentValue);
        if (value == _shown)
            return;
        _shown = value;
        _amountLabel!.text = HudNumbers.Of(value);
    }

    private bool _built;

    // The icon and the amount's label, made once where the template gives none.
    private UILootDisplay Built()
    {
        if (_built)
            return this;
        _built = true;
        _label ??= SceneObject.AddComponent<UITickingCounter>();
        _currencyIcon ??= HudWidgets.Sprite(SceneObject, "Icon", _iconSprite, Vector3.Zero, 36, 36, 10);
        _amountLabel ??= HudWidgets.LeftLabel(SceneObject, "Amount", new Vector3(24f, 0f, 0f), 110, 34, 28, 11);
        _amountLabel.text = "0";
        _plusOneStart = HudWidgets.Child(SceneObject, "PlusOneStart", new Vector3(-PlusOneLead, PlusOneRise, 0f)).Transform;
        return this;
    }
}
