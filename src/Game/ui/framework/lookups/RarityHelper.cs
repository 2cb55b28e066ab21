// Authored on the scene's component by field name.
#pragma warning disable CA1051

using MetaItems;

/// <summary>The banner colour and sprite of each rarity, indexed by rarity when the component is created.</summary>
public class RarityHelper : SingletonComponent<RarityHelper>
{
    public RarityInfo[] rarityInfos = [];

    private Dictionary<RarityType, RarityInfo>? _rarityInfoByType;
    private bool _initted;

    protected override void Awake()
    {
        base.Awake();
        Init();
    }

    /// <summary>Builds the index once; a rarity listed twice is a data error and keeps its first entry.</summary>
    public void Init()
    {
        if (_initted)
            return;
        _rarityInfoByType = new Dictionary<RarityType, RarityInfo>();
        foreach (var info in rarityInfos)
        {
            if (!_rarityInfoByType.TryAdd(info.RarityType, info))
                EngineLog.LogError("DATA ERROR: rarity " + info.RarityType + " is listed twice; the first entry holds");
        }
        _initted = true;
    }

    /// <summary>The rarity's entry; an unlisted rarity is a data error and gives a white banner without a sprite.</summary>
    public RarityInfo GetRarityInfo(RarityType rarityType)
    {
        Init();
        if (_rarityInfoByType!.TryGetValue(rarityType, out var info))
            return info;
        EngineLog.LogError("DATA ERROR: rarity " + rarityType + " is not listed");
        return new RarityInfo { RarityType = rarityType, BannerColor = new Color(1f, 1f, 1f, 1f), SpriteName = "" };
    }

    /// <summary>One rarity's banner colour and sprite.</summary>
    [Serializable]
    public sealed class RarityInfo
    {
        [Serialized] private RarityType _rarityType;
        [Serialized] private Color _bannerColor = new(1f, 1f, 1f, 1f);
        [Serialized] private string _spriteName = "";

        public RarityType RarityType { get => _rarityType; set => _rarityType = value; }

        public Color BannerColor { get => _bannerColor; set => _bannerColor = value; }

        public string SpriteName { get => _spriteName; set => _spriteName = value; }
    }
}
