/// <summary>Fills its label with a random loading tip when it starts.</summary>
public sealed class TipsOfTheDay : Behaviour
{
    [Serialized] private UILabel? _uiLabel;

    /// <summary>The translations it takes the tip from; the session's when not given.</summary>
    public Translation? Translation { get; set; }

    /// <summary>Picks the tip's index among a count; none draws from the shared random stream.</summary>
    public Func<int, int>? Pick { get; set; }

    public UILabel? Label
    {
        get => _uiLabel;
        set => _uiLabel = value;
    }

    protected override void Start()
    {
        if (_uiLabel != null)
            _uiLabel.text = (Translation ?? global::Translation.Instance).GetRandomLoadingTip(Pick);
    }
}

/// <summary>Marks an interface object whose texts are not translated; nothing reads it.</summary>
public sealed class UIUnlocalized : Behaviour
{
}

/// <summary>Marks a template whose texts are not translated; nothing reads it.</summary>
public sealed class UIUnlocalizedPrefab : Behaviour
{
}
