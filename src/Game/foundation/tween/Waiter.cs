using System.Collections;
using TernwickFlow;

/// <summary>A hidden host of waiting routines for code without a component of its own, above all the backend flows.</summary>
public class Waiter : Behaviour, IWaiter
{
    /// <summary>The stored waiter, held by the host's game context.</summary>
    private static Holder Held => GameContext.Current.Get(static () => new Holder());

    /// <summary>The stored live waiter, else the scene's, else a new hidden, unsaved "_Waiter" object.</summary>
    public static IWaiter Instance
    {
        get
        {
            var held = Held;
            if (IsAlive(held.Instance))
                return held.Instance!;
            held.Instance = FindHelpers.FindObjectInScene<Waiter>();
            if (held.Instance == null)
            {
                var host = new SceneObject("_Waiter") { Flags = ObjectFlags.HiddenAndNotSaved };
                held.Instance = host.AddComponent<Waiter>();
            }
            return held.Instance;
        }
    }

    public void WaitWithTimeout(Func<bool> whileCondition, Action onSuccess, Action onTimeout, float timeout)
    {
        if (!whileCondition())
        {
            onSuccess();
            return;
        }
        StartRoutine(DoWaitWithTimeout(whileCondition, onSuccess, onTimeout, timeout));
    }

    public void Wait(Func<bool> whileCondition, Action onDone)
    {
        if (!whileCondition())
        {
            onDone();
            return;
        }
        StartRoutine(DoWait(whileCondition, onDone));
    }

    public void Wait(float time, Action onDone) => StartRoutine(pTween.RealtimeWait(time, _ => onDone()));

    /// <summary>Steps the routine once per check until it finishes; what it yields is ignored.</summary>
    public void WaitForIEnumerator(IEnumerator enumerator, Action onDone) => Wait(() => enumerator.MoveNext(), onDone);

    Routine IWaiter.StartRoutine(IEnumerator routine) => StartRoutine(routine);

    private static IEnumerator DoWaitWithTimeout(Func<bool> whileCondition, Action onDone, Action onTimeout, float timeout)
    {
        var elapsed = 0f;
        while (whileCondition())
        {
            elapsed += Time.UnscaledDeltaTime;
            if (elapsed > timeout)
            {
                onTimeout();
                yield break;
            }
            yield return null;
        }
        onDone();
    }

    private static IEnumerator DoWait(Func<bool> whileCondition, Action onDone)
    {
        while (whileCondition())
            yield return null;
        onDone();
    }

    private sealed class Holder
    {
        public Waiter? Instance;
    }
}
