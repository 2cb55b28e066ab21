namespace Mirk.Game.Tests.Support;

/// <summary>A stream that hands out the given draws in order, then zeros; Range(0, n) of a draw u is u mod n.</summary>
public sealed class ScriptedRandom : IRandomGen
{
    private readonly Queue<uint> _draws;

    public ScriptedRandom(params uint[] draws)
    {
        _draws = new Queue<uint>(draws);
    }

    public uint NextUint() => _draws.Count > 0 ? _draws.Dequeue() : 0u;

    public static VaroRandom Of(params uint[] draws) => new(new ScriptedRandom(draws));
}
