// Authored fields are set by content.
#pragma warning disable CS0649

using MetaItems;

/// <summary>
/// The dungeon quest's sounds: the quest's objective completed, and the reward presentation's spin and its reveal
/// (a chest for a gacha box, coins for gold, essence for any other currency).
/// </summary>
public class QuestAudio : Behaviour
{
    [Serialized] private AudioClipEntry? _questCompleteSound;
    [Serialized] private AudioClipEntry? _spinBeginSound;
    [Serialized] private AudioClipEntry? _chestSound;
    [Serialized] private AudioClipEntry? _coinSound;
    [Serialized] private AudioClipEntry? _essenceSound;
    private AudioPool? _audioPool;
    private QuestManager? _quests;

    /// <summary>The last one made.</summary>
    public static QuestAudio? Instance => GameContext.Current.Get(static () => new Holder()).Last is { } last && IsAlive(last) ? last : null;

    private sealed class Holder
    {
        public QuestAudio? Last;
    }

    protected override void Awake() => GameContext.Current.Get(static () => new Holder()).Last = this;

    protected override void Start()
    {
        _audioPool = Globals.AudioPool;
        _quests = Globals.QuestManager;
        if (_quests != null)
            _quests.OnDungeonObjectiveCompleted += HandleOnDungeonObjectiveCompleted;
    }

    protected override void OnDestroy()
    {
        if (_quests != null)
            _quests.OnDungeonObjectiveCompleted -= HandleOnDungeonObjectiveCompleted;
    }

    public void HandleOnDungeonObjectiveCompleted(QuestEventData data) => Play(_questCompleteSound);

    public void PoofAnimationPrepare() => Play(_spinBeginSound);

    public void PlayPoofAnimationSound()
    {
        var item = (_quests ?? Globals.QuestManager)?.QuestRewardItem;
        if (item == null)
            return;
        if (item.ItemType == ItemType.Gachabox)
        {
            Play(_chestSound);
            return;
        }
        var currency = MetaManager.Instance.GameData.CurrenciesGameData.GetItem(item.ItemID ?? "");
        Play(currency?.CurrencyType == CurrencyType.Gold ? _coinSound : _essenceSound);
    }

    private void Play(AudioClipEntry? entry) => (_audioPool ??= Globals.AudioPool)?.Play(entry, 1f, AudioGroup.NonSpecified);
}
