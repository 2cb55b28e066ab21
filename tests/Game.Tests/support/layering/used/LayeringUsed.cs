namespace Mirk.Game.Tests.Support.Layering;

// The types that the layering test's reader must find named from the folder beside this one. The enum and the
// interface have no method lines, so only the symbols' record of their declaring file places them here.

public enum UsedKind
{
    Plain,
    Marked,
}

public interface IUsedContract
{
    int Run();
}

public sealed class UsedItem
{
    public int Value;
}
