using MetaItems;

/// <summary>
/// The boosts as the interface shows them: how many tokens of a boost's token currency the player owns, and a boost
/// by id with its count of uses and its price without tokens.
/// </summary>
public sealed class UIBoostsData
{
    private readonly BoostsGameData _boostsGameData;
    private readonly GameState _gameState;

    public UIBoostsData(GameState gameState, BoostsGameData boostsGameData)
    {
        _gameState = gameState;
        _boostsGameData = boostsGameData;
    }

    /// <summary>One boost with the player's state: its uses from the owned tokens and its other price.</summary>
    public readonly struct BoostUIStruct
    {
        private readonly GameState _gameState;

        public BoostUIStruct(string id, BoostData? boost, GameState gameState)
        {
            ID = id;
            Boost = boost;
            _gameState = gameState;
        }

        public string ID { get; }

        public BoostData? Boost { get; }

        /// <summary>Owned tokens over the token cost, whole uses; 0 with no boost or a token cost of 0.</summary>
        public int Count => Boost is { TokenCost.Amount: > 0 } boost ? _gameState.GetCurrency(boost.TokenCost.Type).Amount / boost.TokenCost.Amount : 0;

        public CurrencyValue? PurchaseCost => Boost?.OtherCost;
    }

    public static int GetTokenCount(GameState gameState, BoostData boost) => gameState.GetCurrency(boost.TokenCost.Type).Amount;

    public BoostUIStruct GetBoostDataByID(string id) => new(id, _boostsGameData.GetBoost(id), _gameState);
}
