using TernwickFlow;

/// <summary>
/// Builds the game context of a host, the one way a host gets its game services: the program's boot installs one
/// right after the engine's platform, a test installs one with its fakes after its host is made. A service not
/// given here is made on first use with the run's own answers.
/// </summary>
public sealed class GameContextBuilder
{
    private readonly GameContext _context = new();
    private bool _built;

    /// <summary>Motion's and the cameras' view of the run (a test track of its own).</summary>
    public GameContextBuilder Motion(MotionServices motion) => Give(motion);

    /// <summary>Level generation's view of the meta game and the tiers.</summary>
    public GameContextBuilder Level(LevelSources sources) => Give(sources);

    /// <summary>The request layer the meta game and the flow speak through.</summary>
    public GameContextBuilder RequestLayer(IRequestLayer layer)
    {
        ArgumentNullException.ThrowIfNull(layer);
        Check();
        Globals.UseRequestLayer(_context, layer);
        return this;
    }

    /// <summary>The context, with the services given; not yet the host's.</summary>
    public GameContext Build()
    {
        Check();
        _built = true;
        return _context;
    }

    /// <summary>Builds the context and makes it the host's in place of the one before (which is dropped).</summary>
    public GameContext Install()
    {
        var context = Build();
        GameContext.Install(context);
        return context;
    }

    private GameContextBuilder Give<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        Check();
        _context.Put(service);
        return this;
    }

    private void Check()
    {
        if (_built)
            throw new InvalidOperationException("This game context is built already");
    }
}
