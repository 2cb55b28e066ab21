// Authored fields are set by content; their names are the design's.
#pragma warning disable CS0649
#pragma warning disable IDE1006

using System.Numerics;
using MetaItems;

/// <summary>
/// The HUD's pickup animations: loot that a smashed pot or a gold-dropping ability's kill yields bursts out of the
/// enemy's place as coins, essence or whistles, spreads, then flies into the hero; a large coin pickup or the
/// treasure's gold bag bursts coins around the hero the same way; a killed looter's gold bag or essence pouch arcs
/// from where it hung into the hero; a reward banked from a point of the screen flies into him. The flying icons
/// come from the screen-loot pool and go back to it as each lands, so a flight makes nothing; the pool only grows
/// when more fly at once than it holds. Flights move in the interface's units around the screen's middle, from viewport points (0 to 1 from the
/// bottom-left).
/// </summary>
public class UIPickupAnimation : SingletonComponent<UIPickupAnimation>
{
    /// <summary>The most items one drop bursts into.</summary>
    public const int MAX_KILL_ENTITIES = 15;

    /// <summary>Game seconds of a burst item's spread outwards.</summary>
    public const float SpreadDuration = 0.6f;

    /// <summary>Game seconds of a burst item's flight from where it spread to into the hero.</summary>
    public const float FinishDuration = 0.2f;

    /// <summary>How fast a flying item turns, in degrees per second of game time.</summary>
    public const float TurnSpeed = 500f;

    /// <summary>Game seconds of a killed looter's bag or pouch flight into the hero.</summary>
    public const float LootDuration = 0.4f;

    /// <summary>How fast a looter's bag or pouch turns about its own up axis, in degrees per second.</summary>
    public const float LootTurnSpeed = 100f;

    /// <summary>Game seconds of a reward's flight into the hero.</summary>
    public const float RewardBankDuration = 0.7f;

    /// <summary>The viewport point a looter's bag or pouch arcs through on its way to the hero.</summary>
    public static readonly Vector2 LootArcMiddle = new(0.5f, 0.75f);

    /// <summary>Interface units of one unit of a burst's outward range (1.2 to 2 units).</summary>
    public const float RangeUnit = 80f;

    /// <summary>Where a completed dungeon quest's reward flies from: the quest's card, at the top of the screen.</summary>
    public static readonly Vector2 QuestRewardStart = new(0.5f, 0.85f);

    [Serialized] private Curve _pickupExplosionDistanceCurve = Curve.EaseInOut(0f, 0f, 1f, 1f);
    [Serialized] private int _coinExplosionAmount = 10;

    private readonly List<Flight> _flights = new(MAX_KILL_ENTITIES * 2);
    private UIScreenLootPool? _pool;
    private EnemyDropManager? _drops;
    private CoinManager? _coins;
    private FlowObjectEventRelay? _kills;
    private Func<CharacterFX?>? _heroFx;
    private Func<Vector3, Vector2?>? _worldToViewport;
    private Func<Vector2, Vector3>? _viewportToLocal;
    private EnemyDropManager.OnCurrencyDroppedDelegate? _onDropped;
    private Action? _onLargeCoinPickup;
    private Action<LootMinion, Damageable.TakeDamageEventArgs>? _onLootMinionKilled;
    private Func<QuestManager?>? _questSource;
    private Func<GameDataSets?>? _gameData;
    private QuestManager? _quests;
    private Action<QuestEventData>? _onQuestCompleted;

    /// <summary>The three ways an item flies.</summary>
    private enum FlightKind
    {
        /// <summary>Out along its direction from a burst's middle, then into the hero.</summary>
        Burst,

        /// <summary>A killed looter's bag or pouch, arcing over the screen's upper middle into the hero.</summary>
        Loot,

        /// <summary>A reward banked into the hero from a point of the screen.</summary>
        RewardBank,
    }

    /// <summary>One flying item. Burst places are the interface's units; loot and reward-bank places are viewport points.</summary>
    private struct Flight
    {
        public FlightKind Kind;
        public ScreenLootPackage Loot;
        public Vector3 Start;
        public Vector3 End;
        public Vector3 Axis;
        public Vector3 FinishStart;
        public Quaternion StartRotation;
        public float ScaleFrom;
        public float ScaleTo;
        public float Elapsed;
        public bool Finishing;
    }

    /// <summary>The live scene instance, or none.</summary>
    public static UIPickupAnimation? Current => IsAlive(Instance) ? Instance : null;

    public int CoinBagAnimations { get; private set; }

    /// <summary>The items flying now.</summary>
    public int RunningFlights => _flights.Count;

    /// <summary>Reward-bank flights that have landed in the hero.</summary>
    public int RewardsBanked { get; private set; }

    /// <summary>Where each flying item is now, in the interface's units, in the order they started.</summary>
    public IEnumerable<Vector3> FlightPositions => _flights.Select(f => f.Loot.Instance!.Transform.LocalPosition);

    /// <summary>
    /// Hands in the pool the items come from, the enemy drops and coin pickups that start bursts, the kills whose
    /// looters drop their bag (the pool also says where the hero stands on screen), the hero's effects a banked reward
    /// plays, and how places are found: a world point's viewport point, and a viewport point in the interface's units.
    /// </summary>
    public void Attach(UIScreenLootPool? pool, EnemyDropManager? drops, CoinManager? coins, FlowObjectEventRelay? kills,
        Func<CharacterFX?>? heroFx, Func<Vector3, Vector2?> worldToViewport, Func<Vector2, Vector3> viewportToLocal)
    {
        Detach();
        _pool = pool;
        _heroFx = heroFx;
        _kills = kills;
        if (_kills != null)
            _kills.OnLootMinionKilled += _onLootMinionKilled ??= HandleOnLootMinionKilled;
        _worldToViewport = worldToViewport;
        _viewportToLocal = viewportToLocal;
        _drops = drops;
        if (_drops != null)
            _drops.OnCurrencyDropped += _onDropped ??= HandleOnCurrencyDropped;
        _coins = coins;
        if (_coins != null)
            _coins.OnLargeCoinPickup += _onLargeCoinPickup ??= HandleOnLargeCoinPickup;
    }

    /// <summary>
    /// Listens to the run's dungeon quests (asked for each frame until there are some): a completed quest's reward
    /// flies from its card into the hero, as coins, essence or its chest, looked up in the game data.
    /// </summary>
    public void ListenToQuests(Func<QuestManager?> quests, Func<GameDataSets?> gameData)
    {
        _questSource = quests;
        _gameData = gameData;
    }

    /// <summary>The item a quest's reward flies as, and the model it shows (a chest's box); none for a reward with no flight.</summary>
    public static (ScreenLootItemType Type, string? AssetID)? RewardLoot(ItemReferenceData? reward, GameDataSets? data)
    {
        if (reward == null || data == null)
            return null;
        string id = reward.ItemID ?? "";
        switch (reward.ItemType)
        {
            case ItemType.Currency:
                return data.CurrenciesGameData.GetItem(id) is { } currency ? (LootTypeOf(currency.CurrencyType), null) : null;
            case ItemType.Gachabox:
                return data.GachaboxesGameData.GetGachabox(id) is { } box ? (ScreenLootItemType.Chest, box.AssetID) : null;
            default:
                return null;
        }
    }

    private void HandleOnDungeonObjectiveCompleted(QuestEventData data)
    {
        if (_pool == null || RewardLoot(_quests?.QuestRewardItem, _gameData?.Invoke()) is not { } reward)
            return;
        var loot = _pool.GetInstance(reward.Type);
        if (reward.AssetID != null && loot.Instance is IScreenLootModel model)
            model.BuildModel(reward.AssetID);
        AnimateQuestReward(loot, new Vector3(QuestRewardStart, 0f), EffectRandom.OnUnitSphere);
    }

    /// <summary>The same as the large-coin pickup's animation.</summary>
    public void DoCoinBagAnimation()
    {
        CoinBagAnimations++;
        HandleOnLargeCoinPickup();
    }

    /// <summary>The item a currency flies as: gold and essence as themselves, pet tokens as whistles, anything else as gold.</summary>
    public static ScreenLootItemType LootTypeOf(CurrencyType type) => type switch
    {
        CurrencyType.Essence => ScreenLootItemType.Essence,
        CurrencyType.PetSummonToken => ScreenLootItemType.Whistle,
        _ => ScreenLootItemType.Gold,
    };

    /// <summary>
    /// Whether a drop bursts: every drop of a gold-dropping ability, and a kill's reward only from a pot (a reward
    /// of an object without enemy data does not).
    /// </summary>
    public static bool Animates(Damageable? source, EnemeyDropSource dropSource) => dropSource switch
    {
        EnemeyDropSource.GoldFromKillAbility => true,
        EnemeyDropSource.KillReward => source?.FlowObject?.EnemyData?.Type == EnemyType.DestructiblePot,
        _ => false,
    };

    /// <summary>
    /// Bursts <paramref name="amount"/> items out of a viewport point, evenly round it; every other item goes half as
    /// far. Nothing without a pool or with no items.
    /// </summary>
    public void AnimateExplosion(Vector3 startViewportPosition, int amount, ScreenLootItemType lootType)
    {
        if (_pool == null || amount <= 0)
            return;
        var start = ToLocal(new Vector2(startViewportPosition.X, startViewportPosition.Y));
        for (var i = 0; i < amount; i++)
            AnimateSingleExplosionUnit(_pool.GetInstance(lootType), start, 2f * MathF.PI / amount * i, i % 2 == 0);
    }

    /// <summary>
    /// Flies a reward into the hero from a viewport point: it eases across, drops or rises slowly then fast, swells
    /// and shrinks away as it lands, turning about <paramref name="rotationAxis"/>; landing plays the hero's coin and
    /// powerup pickup effects. The item is the caller's, taken from the pool; it goes back to the pool on landing.
    /// </summary>
    public void AnimateQuestReward(ScreenLootPackage loot, Vector3 startPosition, Vector3 rotationAxis)
    {
        var item = new Flight
        {
            Kind = FlightKind.RewardBank,
            Loot = loot,
            Start = startPosition,
            Axis = rotationAxis == Vector3.Zero ? Vector3.UnitZ : Vector3.Normalize(rotationAxis),
            StartRotation = Quaternion.Identity,
        };
        _flights.Add(item);
        Place(ref item);
    }

    /// <summary>
    /// Flies a killed looter's bag or pouch from its viewport point to where the hero stands now, arcing through the
    /// screen's upper middle, growing from the first to the second scale and turning about its own up axis.
    /// </summary>
    public void DoLootAnimation(ScreenLootPackage loot, Vector3 startPosition, Quaternion startRot, Vector2 startEndScale)
    {
        var hero = HeroViewport;
        var item = new Flight
        {
            Kind = FlightKind.Loot,
            Loot = loot,
            Start = startPosition,
            End = new Vector3(hero, startPosition.Z),
            StartRotation = startRot,
            ScaleFrom = startEndScale.X,
            ScaleTo = startEndScale.Y,
        };
        _flights.Add(item);
        Place(ref item);
    }

    /// <summary>Gives every flying item back to the pool; the HUD's reset calls it.</summary>
    public void ResetFlights()
    {
        for (var i = 0; i < _flights.Count; i++)
            _pool?.ReleaseInstance(_flights[i].Loot);
        _flights.Clear();
    }

    private void AnimateSingleExplosionUnit(ScreenLootPackage loot, Vector3 start, float angle, bool indent)
    {
        var range = EffectRandom.Range(1.2f, 2f) * RangeUnit;
        if (indent)
            range *= 0.5f;
        var axis = EffectRandom.OnUnitSphere;
        var item = new Flight
        {
            Kind = FlightKind.Burst,
            Loot = loot,
            Start = start,
            End = start + new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f) * range,
            Axis = axis == Vector3.Zero ? Vector3.UnitZ : Vector3.Normalize(axis),
        };
        _flights.Add(item);
        Place(ref item);
    }

    protected override void Update()
    {
        if (_quests == null && _questSource?.Invoke() is { } quests)
        {
            _quests = quests;
            _quests.OnDungeonObjectiveCompleted += _onQuestCompleted ??= HandleOnDungeonObjectiveCompleted;
        }
        var delta = Time.DeltaTime;
        for (var i = 0; i < _flights.Count; i++)
        {
            var item = _flights[i];
            item.Elapsed += delta;
            if (item.Kind == FlightKind.Burst && !item.Finishing && item.Elapsed >= SpreadDuration)
            {
                // The spread ends where its curve ends; the last leg starts from there.
                item.Finishing = true;
                item.Elapsed -= SpreadDuration;
                item.FinishStart = Vector3.Lerp(item.Start, item.End, _pickupExplosionDistanceCurve.Evaluate(1f));
            }
            if (item.Elapsed >= LegDuration(item))
            {
                _flights.RemoveAt(i--);
                Land(item);
                continue;
            }
            Place(ref item);
            _flights[i] = item;
        }
    }

    private static float LegDuration(in Flight item) => item.Kind switch
    {
        FlightKind.Loot => LootDuration,
        FlightKind.RewardBank => RewardBankDuration,
        _ => item.Finishing ? FinishDuration : float.PositiveInfinity,
    };

    // A landed item goes back to the pool; a banked reward shows on the hero as he takes it.
    private void Land(in Flight item)
    {
        _pool?.ReleaseInstance(item.Loot);
        if (item.Kind != FlightKind.RewardBank)
            return;
        RewardsBanked++;
        var fx = _heroFx?.Invoke();
        fx?.CoinPickupFx?.CoinPickupAnimation();
        fx?.PowerupPickup?.playEfx();
    }

    // Sets the item's place, size and turn for its elapsed time in its leg.
    private void Place(ref Flight item)
    {
        if (item.Loot.Instance is not { } loot)
            return;
        switch (item.Kind)
        {
            case FlightKind.Loot:
                PlaceLoot(loot.Transform, item);
                return;
            case FlightKind.RewardBank:
                PlaceRewardBank(loot.Transform, item);
                return;
        }
        float scale;
        if (!item.Finishing)
        {
            var t = 0.1f + 0.9f * Math.Clamp(item.Elapsed / SpreadDuration, 0f, 1f);
            loot.Transform.LocalPosition = Vector3.Lerp(item.Start, item.End, _pickupExplosionDistanceCurve.Evaluate(t));
            scale = 0.7f + (0.5f - 0.7f) * t;
        }
        else
        {
            var t = Math.Clamp(item.Elapsed / FinishDuration, 0f, 1f);
            var hero = ToLocal(HeroViewport);
            loot.Transform.LocalPosition = Vector3.Lerp(item.FinishStart, hero, t);
            scale = 0.5f + (0.1f - 0.5f) * t;
        }
        loot.Transform.LocalScale = new Vector3(scale);
        var turned = (item.Finishing ? SpreadDuration : 0f) + item.Elapsed;
        loot.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(item.Axis, TurnSpeed * turned * MathF.PI / 180f);
    }

    // The looter's bag on its arc: a cubic from the start through the upper middle (both inner points) to the hero
    // where he stood at the kill.
    private void PlaceLoot(Transform loot, in Flight item)
    {
        var t = 0.05f + 0.95f * Math.Clamp(item.Elapsed / LootDuration, 0f, 1f);
        var start = new Vector2(item.Start.X, item.Start.Y);
        var end = new Vector2(item.End.X, item.End.Y);
        var u = 1f - t;
        var point = u * u * u * start + 3f * u * t * LootArcMiddle + t * t * t * end;
        loot.LocalPosition = ToLocal(point);
        loot.LocalScale = new Vector3(item.ScaleFrom + (item.ScaleTo - item.ScaleFrom) * t);
        loot.LocalRotation = item.StartRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, LootTurnSpeed * item.Elapsed * MathF.PI / 180f);
    }

    // A banked reward: across on a smooth step and down or up on a cubic ease-in to the hero where he is now; its
    // size swells from half to 0.7 and shrinks to almost nothing on landing.
    private void PlaceRewardBank(Transform loot, in Flight item)
    {
        var t = Math.Clamp(item.Elapsed / RewardBankDuration, 0f, 1f);
        var hero = HeroViewport;
        var x = Mathx.SmoothStep(item.Start.X, hero.X, t);
        var y = item.Start.Y + (hero.Y - item.Start.Y) * (t * t * t);
        loot.LocalPosition = ToLocal(new Vector2(x, y));
        loot.LocalScale = new Vector3(CubicBezier(0.5f, 0.7f, 0.7f, 0.05f, t));
        loot.LocalRotation = Quaternion.CreateFromAxisAngle(item.Axis, TurnSpeed * item.Elapsed * MathF.PI / 180f);
    }

    private static float CubicBezier(float a, float b, float c, float d, float t)
    {
        var u = 1f - t;
        return u * u * u * a + 3f * u * u * t * b + 3f * u * t * t * c + t * t * t * d;
    }

    private void HandleOnCurrencyDropped(Damageable source, EnemeyDropSource dropSource, CurrencyValue currency)
    {
        if (!Animates(source, dropSource) || _worldToViewport?.Invoke(source.Transform.Position) is not { } viewport)
            return;
        AnimateExplosion(new Vector3(viewport, 0f), Math.Min(MAX_KILL_ENTITIES, currency.Amount), LootTypeOf(currency.Type));
    }

    // A killed gold looter's bag, or an essence looter's pouch, flies from where it hung into the hero.
    private void HandleOnLootMinionKilled(LootMinion minion, Damageable.TakeDamageEventArgs hit)
    {
        if (_pool == null)
            return;
        var gold = minion.GetComponent<FlowObject>()?.Type == EncounterEntryType.LooterGold;
        var model = gold ? minion.GoldBagModel : minion.EssenceModel;
        var from = model != null ? model.Transform : minion.Transform;
        if (_worldToViewport?.Invoke(from.Position) is not { } viewport)
            return;
        var loot = _pool.GetInstance(gold ? ScreenLootItemType.GoldBag : ScreenLootItemType.Essence);
        DoLootAnimation(loot, new Vector3(viewport, 0f), from.Rotation, gold ? new Vector2(1f, 1.2f) : new Vector2(1.95f, 2f));
    }

    private void HandleOnLargeCoinPickup()
    {
        var hero = HeroViewport;
        AnimateExplosion(new Vector3(hero, 0f), _coinExplosionAmount, ScreenLootItemType.Gold);
    }

    // The hero's body on screen as the pool followed it at the end of the last frame; the screen's middle without a pool.
    private Vector2 HeroViewport => _pool != null ? new Vector2(_pool.CharacterPosition.X, _pool.CharacterPosition.Y) : new Vector2(0.5f, 0.5f);

    private Vector3 ToLocal(Vector2 viewport) => _viewportToLocal?.Invoke(viewport) ?? Vector3.Zero;

    private void Detach()
    {
        if (_drops != null && _onDropped != null)
            _drops.OnCurrencyDropped -= _onDropped;
        if (_coins != null && _onLargeCoinPickup != null)
            _coins.OnLargeCoinPickup -= _onLargeCoinPickup;
        if (_kills != null && _onLootMinionKilled != null)
            _kills.OnLootMinionKilled -= _onLootMinionKilled;
        _drops = null;
        _coins = null;
        _kills = null;
    }

    private void StopListeningToQuests()
    {
        if (_quests != null && _onQuestCompleted != null)
            _quests.OnDungeonObjectiveCompleted -= _onQuestCompleted;
        _quests = null;
    }

    protected override void OnDestroy()
    {
        Detach();
        StopListeningToQuests();
        base.OnDestroy();
    }
}
