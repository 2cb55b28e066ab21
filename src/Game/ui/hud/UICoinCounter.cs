// Authored fields are set by content; their names are the design's.
#pragma warning disable CS0649
#pragma warning disable IDE1006

using System.Numerics;

/// <summary>The coins collected in the run, beside a coin icon; it follows the coin manager's pickups.</summary>
public class UICoinCounter : UIIngameElement
{
    [Serialized] private UILabel? coinLabel;

    private CoinManager? _coinManager;
    private bool _digitsMade;

    public UILabel CoinLabel => coinLabel!;

    public override void Initialize()
    {
        base.Initialize();
        _coinManager = Services.Coins();
        // Listens for the scene's life: the counter is right again whenever it is shown.
        if (_coinManager != null)
            _coinManager.OnCoinPickup += HandleCoinPickup;
    }

    public override void EnableElement()
    {
        base.EnableElement();
        coinLabel!.text = "0";
    }

    public override void ResetElement()
    {
        EnsureBuilt();
        coinLabel!.text = "0";
    }

    // The first frame after the label started: its digits are made then, once.
    protected override void LateUpdate()
    {
        if (_digitsMade)
            return;
        _digitsMade = true;
        HudWidgets.PrepareDigits(coinLabel!, 6);
    }

    private void HandleCoinPickup(CoinPickup? pickup) =>
        coinLabel!.text = HudNumbers.Of(_coinManager!.CollectedCoins);

    protected override void Build()
    {
        HudWidgets.Sprite(SceneObject, "CoinIcon", "icon_coin", new Vector3(-80f, 0f, 0f), 36, 36, 10);
        coinLabel ??= HudWidgets.LeftLabel(SceneObject, "CoinLabel", new Vector3(-58f, 0f, 0f), 200, 36, 30, 11);
    }
}
