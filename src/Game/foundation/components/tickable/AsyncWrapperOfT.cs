/*
 * Runs a one-argument method through the base class's worker; let one call end before beginning
 * another.
 */
namespace VARO.Components.Utilities;

public class AsyncWrapper<T> : AsyncWrapper
{
    private readonly Action<T> _method;
    private T? _argument;

    public AsyncWrapper(Action<T> method)
    {
        _method = method;
    }

    public void BeginInvoke(T argument, Action? callback)
    {
        _argument = argument;
        Begin(() => _method(_argument!), callback);
    }
}
