/*
 * Runs a two-argument method through the base class's worker thread.
 */
namespace VARO.Components.Utilities;

public class AsyncWrapper<T1, T2> : AsyncWrapper
{
    private readonly Action<T1, T2> _method;
    private T1? _argument1;
    private T2? _argument2;

    public AsyncWrapper(Action<T1, T2> method)
    {
        _method = method;
    }

    /// <summary>
    /// The worker reads both fields when it runs, so finish one call first.
    /// </summary>
    public void BeginInvoke(T1 argument1, T2 argument2, Action? callback)
    {
        _argument1 = argument1;
        _argument2 = argument2;
        Begin(() => _method(_argument1!, _argument2!), callback);
    }
}
