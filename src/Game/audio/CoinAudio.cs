// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>Coins, coin bags and essence; at most four coin sounds a frame, rising pitch through a bonus time.</summary>
public class CoinAudio : Behaviour
{
    public const int MaxCoinSoundsPerFrame = 4;

    [Serialized] private AudioClipEntry? _coinSound;
    [Serialized] private AudioClipEntry? _bonusCoinSound;
    [Serialized] private AudioClipEntry? _coinBagSound;
    [Serialized] private AudioClipEntry? _essenceSound;
    private BonusTimeManager? _bonusTimeManager;
    /// <summary>
    /// Starts at -1, which no real frame count equals, so the first pickup begins a fresh count.
    /// </summary>
    private int _lastPickupFrame = -1;
    private int _coinsThisFrame;
    /// <summary>
    /// -1 means the coin's own pitch is used; 0 or more is the number of coins already sounded in
    /// this bonus time, which sets the next pitch.
    /// </summary>
    private int _bonusTimeCoinPitchOverride = -1;
    private CoinManager? _coinManager;
    private MetaItems.BankManager? _bank;

    public int BonusTimeCoinPitchOverride => _bonusTimeCoinPitchOverride;

    protected override void Start()
    {
        _bonusTimeManager = BonusTimeManager.Current;
        if (_bonusTimeManager != null)
            _bonusTimeManager.OnStartOfBonusTime += HandleOnStartOfBonusTime;
        _coinManager = Globals.CoinManager;
        if (_coinManager != null)
        {
            _coinManager.OnCoinPickup += HandleCoinPickup;
            _coinManager.OnLargeCoinPickup += HandleOnLargeCoinPickup;
        }
        _bank = MetaItems.MetaManager.Instance.BankManager;
        _bank.OnEssenceAdded += HandleEssencePickup;
    }

    protected override void OnDestroy()
    {
        if (_bonusTimeManager != null)
            _bonusTimeManager.OnStartOfBonusTime -= HandleOnStartOfBonusTime;
        if (_coinManager != null)
        {
            _coinManager.OnCoinPickup -= HandleCoinPickup;
            _coinManager.OnLargeCoinPickup -= HandleOnLargeCoinPickup;
        }
        if (_bank != null)
            _bank.OnEssenceAdded -= HandleEssencePickup;
    }

    /// <summary>Bonus time started: coins count up their pitch from here.</summary>
    public void HandleOnStartOfBonusTime() => _bonusTimeCoinPitchOverride = 0;

    public void ResetBonusTimePitchOverride() => _bonusTimeCoinPitchOverride = -1;

    public void HandleCoinPickup(CoinPickup? coin)
    {
        if (coin == null)
            return;
        // The counter covers a single frame and is reset by the first pickup of a new one, so no
        // Update is needed.
        if (_lastPickupFrame != Time.FrameCount)
            _coinsThisFrame = 0;
        _lastPickupFrame = Time.FrameCount;
        _coinsThisFrame++;
        // The fifth and later coins of a frame leave before the pitch step below, so silent coins
        // do not raise the pitch.
        if (_coinsThisFrame > MaxCoinSoundsPerFrame)
            return;
        bool bonusWorld = Globals.Level?.CurrentWorld is { } w && w.WorldType == WorldType.BonusTime;
        var entry = bonusWorld ? _bonusCoinSound : _coinSound;
        float pitch = coin.Pitch;
        _bonusTimeManager ??= BonusTimeManager.Current;
        bool bonusRunning = _bonusTimeManager != null && _bonusTimeManager.State != BonusTimeState.None;
        // Both must hold: the start event has set the count to 0 or more, and the manager still
        // reports a running bonus time.
        if (_bonusTimeCoinPitchOverride >= 0 && bonusRunning)
        {
            // The pitch rises by 1/128 of an octave per coin: count 0 gives 1, 64 gives about 1.41
            // and 128 gives 2, where it stays for the rest of the bonus time.
            pitch = MathF.Min(2f, MathF.Pow(2f, _bonusTimeCoinPitchOverride / 128f));
            _bonusTimeCoinPitchOverride++;
        }
        else
        {
            // The first coin sounded after bonus time ends clears the count, so it and later coins
            // use their own pitch until the next start event.
            _bonusTimeCoinPitchOverride = -1;
        }
        Globals.AudioPool?.Play(entry, pitch, AudioGroup.LowPrio);
    }

    public void HandleOnLargeCoinPickup() => Globals.AudioPool?.Play(_coinBagSound, 1f, AudioGroup.HighPrio);

    public void HandleEssencePickup(int amount)
    {
        // Essence without an authored clip stays silent and does not reach the pool.
        if (_essenceSound?.clip != null)
            Globals.AudioPool?.Play(_essenceSound, 1f, AudioGroup.MediumPrio);
    }
}
