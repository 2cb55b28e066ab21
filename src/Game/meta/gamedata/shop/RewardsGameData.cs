/*
 * Loads three separate reward settings from one JSON object and answers link rewards by provider
 * name. DeserializeData handles them in turn and raises when a timed or friend section is present
 * without its item, leaving the parts already read in place. When their sections are missing, the
 * link rewards end up empty and the friend reward returns to "none".
 */
namespace MetaItems;

/// <summary>Social-link rewards, the free timed reward and the friend-activity reward.</summary>
public sealed class RewardsGameData : GameDataSet
{
    public sealed class TimedRewardData
    {
        public int DailyCap { get; init; }
        public List<int> Cooldown { get; } = new();
        public ItemReferenceData Reward { get; init; } = new();
    }

    private readonly Dictionary<string, ItemReferenceData> _socialLinkRewards = new(StringComparer.Ordinal);

    public override string Name => "rewards";

    public IEnumerable<KeyValuePair<string, ItemReferenceData>> SocialLinkRewards => _socialLinkRewards;

    public TimedRewardData? TimedReward { get; private set; }

    public ItemReferenceData FriendActivityRewardPerCheckpoint { get; private set; } = new();

    public ItemReferenceData? GetLinkRewardForProvider(string provider) =>
        _socialLinkRewards.TryGetValue(provider, out var reward) ? reward : null;

    public override void DeserializeData(JSONObject json)
    {
        _socialLinkRewards.Clear();
        var links = json.GetValue("socialLinkRewards");
        if (links.IsObject)
        {
            foreach (var pair in links.GetDictionaryValue())
                _socialLinkRewards[pair.Key] = new ItemReferenceData(pair.Value);
        }

        // An absent timed reward keeps the one of the previous load.
        var timed = json.GetJsonObject("timedReward");
        // A "timedReward" holding JSON null also gets in here, since only an absent key gives
        // null, and then raises for its missing reward.
        if (timed != null)
        {
            var reward = timed.GetJsonObject("reward");
            if (reward == null || !reward.IsObject)
                throw new FormatException("rewards: timedReward has no reward");
            var data = new TimedRewardData
            {
                DailyCap = timed.GetInt("dailyCap", 0),
                Reward = new ItemReferenceData(reward),
            };
            var cooldown = timed.GetValue("cooldown");
            if (cooldown.IsArray)
            {
                // An element that is not a whole number counts as 0, so the positions of the
                // others are kept.
                foreach (var element in cooldown.GetListValue())
                    data.Cooldown.Add(element.GetIntValue(0));
            }
            // Assigned only when complete, so a bad reward raises with the previous TimedReward
            // still in place.
            TimedReward = data;
        }

        var friend = json.GetJsonObject("friendActivity");
        if (friend != null)
        {
            var reward = friend.GetJsonObject("rewardPerCheckpoint");
            if (reward == null || !reward.IsObject)
                throw new FormatException("rewards: friendActivity has no rewardPerCheckpoint");
            FriendActivityRewardPerCheckpoint = new ItemReferenceData(reward);
        }
        else
        {
            FriendActivityRewardPerCheckpoint = new ItemReferenceData();
        }
    }
}
