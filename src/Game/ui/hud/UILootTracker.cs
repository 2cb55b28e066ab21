// Authored fields are set by content; their names are the design's.
#pragma warning disable CS0649
#pragma warning disable IDE1006

using System.Collections;
using System.Numerics;
using MetaItems;

/// <summary>
/// The run's loot at the right of the screen: gold, essence and chests banked so far. Each counter waits off screen
/// until the first of its kind is banked in the run, then slides in from the right and stays; each addition bops
/// its icon. A chest counts one, a package as many as it holds.
/// </summary>
public class UILootTracker : UIIngameElement
{
    /// <summary>How far right of its place a display waits, in the interface's units.</summary>
    public const float OffScreen = 300f;

    /// <summary>The font size of the amounts that float off the counters.</summary>
    public const int PlusOneFontSize = 26;

    [Serialized] private UILootDisplay? _goldLootDisplay;
    [Serialized] private UILootDisplay? _essenceLootDisplay;
    [Serialized] private UILootDisplay? _chestLootDisplay;
    [Serialized] private Curve? _displayAnimateInCurve;

    private BankManager? _bankManager;
    private Action<int>? _goldAdded;
    private Action<int>? _essenceAdded;
    private Action<ItemReferenceData>? _chestAdded;

    public UILootDisplay GoldLootDisplay => _goldLootDisplay!;

    public UILootDisplay EssenceLootDisplay => _essenceLootDisplay!;

    public UILootDisplay ChestLootDisplay => _chestLootDisplay!;

    // The slide as a fraction of the off-screen offset: from all of it to none in a third of a second, easing out.
    private Curve AnimateInCurve => _displayAnimateInCurve ??= new Curve(new Keyframe(0f, 1f, -3f, -3f), new Keyframe(0.35f, 0f, 0f, 0f));

    public override void Initialize()
    {
        base.Initialize();
        _bankManager = Services.Bank();
        ResetElement();
    }

    public override void EnableElement()
    {
        base.EnableElement();
        if (_bankManager == null)
            return;
        _bankManager.OnGoldAdded += _goldAdded ??= HandleGoldAdded;
        _bankManager.OnEssenceAdded += _essenceAdded ??= HandleEssenceAdded;
        _bankManager.OnChestAdded += _chestAdded ??= HandleChestAdded;
    }

    public override void DisableElement()
    {
        base.DisableElement();
        if (_bankManager == null)
            return;
        _bankManager.OnGoldAdded -= _goldAdded;
        _bankManager.OnEssenceAdded -= _essenceAdded;
        _bankManager.OnChestAdded -= _chestAdded;
    }

    public override void ResetElement()
    {
        EnsureBuilt();
        StopAllRoutines();
        foreach (var display in Displays())
        {
            display.Reset();
            var p = display.Transform.LocalPosition;
            display.Transform.LocalPosition = new Vector3(OffScreen, p.Y, p.Z);
        }
    }

    private UILootDisplay[] Displays() => [_goldLootDisplay!, _essenceLootDisplay!, _chestLootDisplay!];

    public void AnimateDisplayIn(UILootDisplay display)
    {
        if (SceneObject.ActiveInHierarchy)
            StartRoutine(SlideIn(display));
    }

    private void HandleGoldAdded(int amount) => Add(_goldLootDisplay!, amount);

    private void HandleEssenceAdded(int amount) => Add(_essenceLootDisplay!, amount);

    private void HandleChestAdded(ItemReferenceData item)
    {
        int count = item.ItemType switch
        {
            ItemType.Gachabox => 1,
            ItemType.Package => Services.GameData()?.PackagesGameData.GetPackage(item.ItemID ?? "")?.Data.Count ?? 0,
            _ => 0,
        };
        Add(_chestLootDisplay!, count);
    }

    private void Add(UILootDisplay display, int amount)
    {
        if (display.GatheredAmount == 0)
            AnimateDisplayIn(display);
        display.AddAmount(amount);
        // Each addition floats its amount up off the counter.
        if (amount > 0 && SceneObject.ActiveInHierarchy && UIPlusOneCounter.Current is { } plusOnes)
            plusOnes.AddPlusOne(display.PlusOneStart, amount, PlusOneFontSize, HudNumbers.PlusFormat);
    }

    private IEnumerator SlideIn(UILootDisplay display)
    {
        var curve = AnimateInCurve;
        float end = curve.Duration;
        var start = display.Transform.LocalPosition;
        float elapsed = 0f;
        while (elapsed < end)
        {
            display.Transform.LocalPosition = new Vector3(curve.Evaluate(elapsed) * OffScreen, start.Y, start.Z);
            yield return null;
            elapsed += Time.DeltaTime;
        }
        display.Transform.LocalPosition = new Vector3(0f, start.Y, start.Z);
    }

    protected override void Build()
    {
        _goldLootDisplay ??= MakeDisplay("GoldLootDisplay", "kpi_gold", 0f);
        _essenceLootDisplay ??= MakeDisplay("EssenceLootDisplay", "kpi_essence", -44f);
        _chestLootDisplay ??= MakeDisplay("ChestLootDisplay", "kpi_chest", -88f);
    }

    private UILootDisplay MakeDisplay(string name, string icon, float y)
    {
        var child = HudWidgets.Child(SceneObject, name, new Vector3(OffScreen, y, 0f));
        var display = child.AddComponent<UILootDisplay>();
        display.SetIconSprite(icon);
        return display;
    }
}
