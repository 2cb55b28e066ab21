/*
 * Turns one-shot switches, set by the debug menu or stored in the scene data, into previews of the
 * reward popup. Update drives everything: once Bind has handed over the game state, it clears each
 * set switch and calls the matching test. A test fills its own list of choices on first use, lets
 * Pick choose an index, resolves the entry and passes a drawing callback to Show. Show opens the
 * popup through the scene's controller and runs that callback when the popup reports itself
 * opened. Switches set together are handled in the same frame, in the order Update checks them.
 */
using MetaItems;

/// <summary>
/// The reward overlay tester: each frame, each switch that is set (currency, character, gachabox, powerup, in that
/// order) shows one such reward on the reward-received overlay and is cleared again. The entry shown is the switch's
/// specific entry when 0 or more, else one at random. The gachabox test grants the box for real before showing it.
/// The debug menu's "Test ... reward" lines set the switches.
/// </summary>
public class RewardReceivedOverlayDebug : Behaviour
{
    /// <summary>The powerups the test walks, by the features that unlock them.</summary>
    public static readonly FeatureUnlock[] PowerupFeatures =
        [FeatureUnlock.PoisonStrikePowerup, FeatureUnlock.MidasTouchPowerup, FeatureUnlock.GoldenWingsPowerup, FeatureUnlock.GigaSlamPowerupSpawning, FeatureUnlock.MagicShieldPowerup];

    [Serialized] private bool _testCurrencyButton;
    [Serialized] private bool _testCharacterButton;
    [Serialized] private bool _testGachaButton;
    [Serialized] private bool _testPowerupButton;
    /// <summary>
    /// In each of these four a negative value asks for a random entry, and 0 or more is used
    /// directly as an index into the matching list below.
    /// </summary>
    [Serialized] private int _specificCurrencyEntry = -1;
    [Serialized] private int _specificCharacterEntry = -1;
    [Serialized] private int _specificGachaEntry = -1;
    [Serialized] private int _specificPowerupEntry = -1;
    /// <summary>
    /// These four lists are filled by the first test of their kind and then kept, so an index means
    /// the same entry for as long as this component lives.
    /// </summary>
    private readonly List<string> _currencyItemIDList = new();
    private readonly List<string> _characterItemIDList = new();
    private readonly List<string> _gachaItemIDList = new();
    private readonly List<PowerupType> _powerupTypeList = new();
    private GameState? _state;
    private Translation? _translation;
    private UIPopupController? _popups;

    public bool TestCurrency { get => _testCurrencyButton; set => _testCurrencyButton = value; }

    public bool TestCharacter { get => _testCharacterButton; set => _testCharacterButton = value; }

    public bool TestGacha { get => _testGachaButton; set => _testGachaButton = value; }

    public bool TestPowerup { get => _testPowerupButton; set => _testPowerupButton = value; }

    public int SpecificPowerupEntry { get => _specificPowerupEntry; set => _specificPowerupEntry = value; }

    public int SpecificCurrencyEntry { get => _specificCurrencyEntry; set => _specificCurrencyEntry = value; }

    /// <summary>The player's state and texts the tests show and grant from (the debug menu hands them over).</summary>
    public void Bind(GameState state, Translation translation) => (_state, _translation) = (state, translation);

    protected override void Update()
    {
        // Even the powerup test, which reads no game state, waits for Bind; a switch set earlier
        // stays set and is served on the first frame after it.
        if (_state == null)
            return;
        if (_testCurrencyButton)
        {
            // Cleared before the test runs, so a test that throws is not started again on the next
            // frame.
            _testCurrencyButton = false;
            TestCurrencyReward(_state);
        }
        if (_testCharacterButton)
        {
            _testCharacterButton = false;
            TestCharacterReward(_state);
        }
        if (_testGachaButton)
        {
            _testGachaButton = false;
            TestGachaReward(_state);
        }
        if (_testPowerupButton)
        {
            _testPowerupButton = false;
            TestPowerupReward();
        }
    }

    /// <summary>
    /// With 5 entries, a specific value of 2 gives index 2, while -1 draws from Range(0, 5). A
    /// specific value is not compared with the count, so the caller must keep it inside the list.
    /// </summary>
    private static int Pick(int specific, int count) => specific >= 0 ? specific : EngineRandom.Range(0, count);

    private void Show(Action<UIRewardReceivedOverlay> show)
    {
        _popups ??= SceneObject.FindFirst<UIPopupController>();
        _popups?.OpenPopup(UIPopupID.REWARD_RECEIVED_POPUP, opened =>
        {
            // The callback needs the overlay's own Show overloads, so a popup of another type is
            // left as it opened.
            if (opened is not UIRewardReceivedOverlay overlay)
                return;
            // The texts are bound before the reward is shown, so the overlay has them when it
            // fills itself.
            if (_translation != null)
                overlay.Bind(_translation);
            show(overlay);
        }, false, false);
    }

    private void TestCurrencyReward(GameState state)
    {
        var data = state.GameData.CurrenciesGameData;
        if (_currencyItemIDList.Count == 0)
            _currencyItemIDList.AddRange(data.CurrencyItems.Select(pair => pair.Key));
        var item = data.GetItem(_currencyItemIDList[Pick(_specificCurrencyEntry, _currencyItemIDList.Count)]);
        if (item != null)
            Show(overlay => overlay.Show(item.CurrencyType, item.Amount, static () => { }, true));
    }

    private void TestCharacterReward(GameState state)
    {
        var data = state.GameData.CharactersGameData;
        if (_characterItemIDList.Count == 0)
            _characterItemIDList.AddRange(data.CharacterItems.Select(pair => pair.Key));
        var character = data.GetCharacter(_characterItemIDList[Pick(_specificCharacterEntry, _characterItemIDList.Count)]);
        if (character != null)
            Show(overlay => overlay.Show(character, static () => { }, true));
    }

    private void TestGachaReward(GameState state)
    {
        var data = state.GameData.GachaboxesGameData;
        if (_gachaItemIDList.Count == 0)
            _gachaItemIDList.AddRange(data.Gachaboxes.Select(pair => pair.Key));
        var box = data.GetGachabox(_gachaItemIDList[Pick(_specificGachaEntry, _gachaItemIDList.Count)]);
        // A null result from the inventory means there is no owned box to present, so the overlay
        // is not opened.
        if (box != null && state.GachaboxInventory.AddGachaboxToInventory(box.Item, null) is { } owned)
            Show(overlay => overlay.Show(owned, static () => { }, 1, true));
    }

    private void TestPowerupReward()
    {
        if (_powerupTypeList.Count == 0)
        {
            foreach (var feature in PowerupFeatures)
            {
                // A feature that maps to no powerup type is left out, so a specific powerup entry
                // counts positions in this list and not in PowerupFeatures.
                if (PowerupTypeHelper.FeatureUnlockToPowerupType(feature) is { } type)
                    _powerupTypeList.Add(type);
            }
        }
        var powerup = _powerupTypeList[Pick(_specificPowerupEntry, _powerupTypeList.Count)];
        Show(overlay => overlay.Show(powerup, static () => { }, true));
    }
}
