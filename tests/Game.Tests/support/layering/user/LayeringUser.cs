using System.Collections;

namespace Mirk.Game.Tests.Support.Layering;

// One type for each way compiled code names a type of another folder, for the layering test's reader.

public static class UserInLambda
{
    public static Func<object> Make() => () => new UsedItem();
}

public static class UserInIterator
{
    public static IEnumerable Items()
    {
        yield return new UsedItem();
    }
}

public static class UserAsTypeArgument
{
    public static int Count() => new List<UsedItem[]>().Count;
}

public static class UserByTest
{
    public static bool IsMarked(object value) => value is UsedKind.Marked;
}

public sealed class UserByInterface : IUsedContract
{
    public int Run() => 1;
}

public static class UserByToken
{
    public static Type Kind() => typeof(UsedKind);
}
