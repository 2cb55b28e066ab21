// Authored fields are set by the scene; their names are the design's.
#pragma warning disable CS0649

using System.Collections;
using System.Globalization;
using System.Numerics;
using MetaItems;

/// <summary>
/// A spent amount with its currency's icon: it rises from where the currency was spent, shrinks to half its size and
/// fades on game time, then reports that it is done so its owner can take it back.
/// </summary>
public class UISpentCurrency : Behaviour
{
    /// <summary>How far the label rises at the top of its curve, in interface units.</summary>
    public const float RiseHeight = 75f;

    private static readonly Color CoinColor = new(1f, 0.82f, 0.2f, 1f);
    private static readonly Color EssenceColor = new(0.72f, 0.45f, 1f, 1f);

    // Spent amounts read in red, apart from the white of the points and the gold of the coins gained.
    private static readonly Color SpentColor = new(1f, 0.3f, 0.25f, 1f);

    [Serialized] private UISprite? _essenceIcon;
    [Serialized] private UISprite? _coinIcon;
    [Serialized] private UISprite? _petSummonToken;
    [Serialized] private UILabel? _amountLabel;

    // Rises quickly and eases out over a second; read backwards it is also the fade.
    [Serialized] private Curve _floatUpCurve = Curve.EaseInOut(0f, 0f, 1f, 1f);

    private Routine? _rise;
    private bool _rising;

    public event Action<UISpentCurrency>? OnDone;

    public UISprite? CoinIcon => _coinIcon;

    public UISprite? EssenceIcon => _essenceIcon;

    public UISprite? PetSummonTokenIcon => _petSummonToken;

    public UILabel? AmountLabel => _amountLabel;

    /// <summary>Whether the label is still rising.</summary>
    public bool Rising => _rising;

    /// <summary>
    /// A label with its three icons left of the amount, made inactive under the parent; the icons are the drawing
    /// table's for their currencies where one is given.
    /// </summary>
    public static UISpentCurrency Create(Transform parent, ItemDrawingHelper? drawing = null)
    {
        var root = UIFaceParts.Child("SpentCurrency", parent, Vector3.Zero);
        var spent = root.AddComponent<UISpentCurrency>();
        var icon = new Vector3(-34f, 0f, 0f);
        string coin = drawing?.GetCurrencySpriteName(CurrencyType.Gold) ?? "icon_coin";
        string essence = drawing?.GetCurrencySpriteName(CurrencyType.Essence) ?? "icon_star";
        string whistle = drawing?.GetCurrencySpriteName(CurrencyType.PetSummonToken) ?? "abilityIcon_petWhistle";
        spent._coinIcon = UIFaceParts.Sprite(root.Transform, "CoinIcon", coin, icon, 48, 48, 1, CoinColor);
        // The table's essence icon is drawn as it is; the built-in star takes essence's tint.
        spent._essenceIcon = UIFaceParts.Sprite(root.Transform, "EssenceIcon", essence, icon, 48, 48, 1, drawing != null ? Color.White : EssenceColor);
        spent._petSummonToken = UIFaceParts.Sprite(root.Transform, "PetSummonToken", whistle, icon, 48, 48, 1, Color.White);
        spent._amountLabel = UIFaceParts.Label(root.Transform, "Amount", new Vector3(20f, 0f, 0f), 120, 60, 2, 44, null);
        spent._amountLabel.pivot = UIPivot.Left;
        spent._amountLabel.color = SpentColor;
        root.SetActive(false);
        return spent;
    }

    public void SetFloatUpCurve(Curve curve) => _floatUpCurve = curve;

    /// <summary>Shows the amount with the icon of its currency (none for another currency) and starts the rise.</summary>
    public void ShowSpentCurrency(int amount, CurrencyType type)
    {
        _coinIcon?.SceneObject.SetActive(type == CurrencyType.Gold);
        _essenceIcon?.SceneObject.SetActive(type == CurrencyType.Essence);
        _petSummonToken?.SceneObject.SetActive(type == CurrencyType.PetSummonToken);
        if (_amountLabel != null)
            _amountLabel.text = amount.ToString(CultureInfo.InvariantCulture);
        Transform.LocalScale = Vector3.One;
        SetAlpha(1f);
        StopRoutine(_rise);
        _rising = true;
        _rise = StartRoutine(Rise());
    }

    private IEnumerator Rise()
    {
        var keys = _floatUpCurve.Keys;
        var duration = keys.Length > 0 ? keys[^1].Time : 0f;
        var start = Transform.LocalPosition;
        var startScale = Transform.LocalScale;
        var endScale = startScale * 0.5f;
        var elapsed = 0f;
        while (elapsed < duration)
        {
            Transform.LocalPosition = start + new Vector3(0f, RiseHeight * _floatUpCurve.Evaluate(elapsed), 0f);
            Transform.LocalScale = Vector3.Lerp(startScale, endScale, elapsed / duration);
            SetAlpha(_floatUpCurve.Evaluate(1f - elapsed));
            yield return null;
            elapsed += Time.DeltaTime;
        }
        _rising = false;
        OnDone?.Invoke(this);
    }

    private void SetAlpha(float alpha)
    {
        if (_coinIcon != null)
            _coinIcon.alpha = alpha;
        if (_essenceIcon != null)
            _essenceIcon.alpha = alpha;
        if (_petSummonToken != null)
            _petSummonToken.alpha = alpha;
        if (_amountLabel != null)
            _amountLabel.alpha = alpha;
    }
}
