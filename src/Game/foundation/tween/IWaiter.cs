/*
 * Waits on a condition or an enumerator, then calls back.
 */
using System.Collections;

namespace TernwickFlow;

/// <summary>What the backend flows wait through.</summary>
public interface IWaiter
{
    /// <summary>
    /// Timeout counts unscaled seconds; a condition already false calls onDone before this returns.
    /// </summary>
    void WaitWithTimeout(Func<bool> whileCondition, Action onDone, Action onTimeout, float timeout);

    void Wait(Func<bool> whileCondition, Action onDone);

    void WaitForIEnumerator(IEnumerator enumerator, Action onDone);

    Routine StartRoutine(IEnumerator routine);
}
