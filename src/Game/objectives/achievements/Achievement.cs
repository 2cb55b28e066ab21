namespace MetaItems;

/// <summary>One achievement: its record and the progress kept for it (stars claimed, count so far).</summary>
public sealed class Achievement
{
    public Achievement(string id, JSONObject data)
    {
        ID = id;
        Data = data;
        foreach (var star in data.GetValue("starData").IsArray ? data.GetList("starData") : new List<JSONObject>())
            StarThresholds.Add(new StarThreshold(star.GetInt("target", 0), new ItemReferenceData(star.GetValue("rewardItem"))));
    }

    public sealed record StarThreshold(int Target, ItemReferenceData RewardItem);

    public string ID { get; }
    public JSONObject Data { get; }
    public List<StarThreshold> StarThresholds { get; } = new();
    public int Progress { get; set; }
    public int ClaimedStars { get; set; }

    public bool HasProgress => Progress != 0 || ClaimedStars != 0;

    /// <summary>Stars whose target the progress reached and that were not claimed yet.</summary>
    public int ClaimableStarsCount
    {
        get
        {
            var reached = 0;
            foreach (var star in StarThresholds)
            {
                if (Progress >= star.Target)
                    reached++;
            }
            return Math.Max(0, reached - ClaimedStars);
        }
    }

    public JSONObject Serialize()
    {
        var json = new JSONObject();
        json.SetValue("progress", Progress);
        json.SetValue("claimed", ClaimedStars);
        return json;
    }

    public void Deserialize(JSONObject json)
    {
        Progress = json.GetInt("progress", 0);
        ClaimedStars = json.GetInt("claimed", 0);
    }
}
