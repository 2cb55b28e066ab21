/*
 * Compares the current reachability with the last polled value in a routine that starts on
 * initialisation and stops on destruction. Listeners get no argument and read the new state from
 * the properties, which query the device live.
 */
using System.Collections;

namespace VARO.Components.Utilities;

/// <summary>Polls the device's network reachability once a second of real time and reports changes.</summary>
public class NetworkReachabilityMonitor : SingletonComponent<NetworkReachabilityMonitor>
{
    public const float TimeDelayBetweenPolling = 1f;

    public event Action? OnNetworkReachabilityChanged;
    private NetworkReachability _previousNetworkReachability;
    private Routine? _checkNetworkReachability;

    public bool IsNetworkReachable => Application.Reachability != NetworkReachability.None;

    public NetworkReachability NetworkReachability => Application.Reachability;

    protected override void SubclassInitialize()
    {
        base.SubclassInitialize();
        // Stored before the routine starts, so the state at start-up is not reported as a change.
        _previousNetworkReachability = Application.Reachability;
        _checkNetworkReachability = StartRoutine(CheckNetworkReachability());
    }

    protected override void OnDestroy()
    {
        // The routine loops without end and has to be stopped here; the pattern also covers a
        // routine that was never started.
        if (_checkNetworkReachability is { IsRunning: true })
            StopRoutine(_checkNetworkReachability);
        base.OnDestroy();
    }

    private IEnumerator CheckNetworkReachability()
    {
        var wait = new WaitRealSeconds(TimeDelayBetweenPolling);
        while (true)
        {
            var current = Application.Reachability;
            // A change that reverts between two polls goes unnoticed.
            if (current != _previousNetworkReachability)
            {
                EngineLog.Log("CheckNetworkReachability() Ping!");
                OnNetworkReachabilityChanged?.Invoke();
            }
            _previousNetworkReachability = current;
            yield return wait;
        }
    }
}
