using KPI;

/// <summary>The run's hero. Only what the foundation and the game flow use is here so far.</summary>
public class Character : SingletonComponent<Character>
{
    private bool _inFastForward;
    private readonly AvailableTargets _availableTargets = new();
    private readonly StumbleState _stumbleState = new();
    private readonly CharacterCharge _charge = new();
    private readonly PowerslideState _powerslideState = new();
    private VaroRandom? _random;

    /// <summary>The hero's target finder.</summary>
    public AvailableTargets AvailableTargets => _availableTargets;

    public StumbleState StumbleState => _stumbleState;

    public CharacterCharge Charge => _charge;

    public PowerslideState PowerslideState => _powerslideState;

    /// <summary>False from the fatal hit until revive or reset.</summary>
    public new bool IsAlive { get; private set; } = true;

    /// <summary>Switching on starts a five-times bullet time that holds until switched off, which resets the time scale.</summary>
    public bool InFastForward
    {
        get => _inFastForward;
        set
        {
            if (value && !_inFastForward)
                VaroTime.Instance.UseBulletTime(float.PositiveInfinity, 5f, 0f, 0f, 0f);
            else if (!value && _inFastForward)
                VaroTime.Instance.ResetTime();
            _inFastForward = value;
        }
    }

    public void Initialize(VaroRandom random)
    {
        _random = random;
        _stumbleState.OnStumbleKilled += _ => IsAlive = false;
    }

    public void MenuStateSetup()
    {
    }

    public void ResetCharacterForHome() => IsAlive = true;

    /// <summary>Brings the hero back at the revival position; star power and the stumble reset are not built yet.</summary>
    public void Revive(System.Numerics.Vector3 worldRevivePos, bool activateStarPower, bool resetStumbles)
    {
        IsAlive = true;
        Transform.Position = worldRevivePos;
    }

    /// <summary>One run frame of the hero at the given game time: here it moves along the run at the clock's beat.</summary>
    public void UpdateCharacter(float gameTime)
    {
        var p = Transform.Position;
        Transform.Position = new System.Numerics.Vector3(p.X, p.Y, gameTime * Game.UNIT_LENGTH);
    }

    public void UpdateFastForward()
    {
    }

    /// <summary>Adds the hero's current state symbols.</summary>
    public void AddStateSymbolsToList(List<KpiState> states)
    {
    }
}
