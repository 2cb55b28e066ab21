namespace Mirk.Engine;

/// <summary>How the device reaches the network; the numbers are read by game code.</summary>
public enum NetworkReachability
{
    None = 0,
    Carrier = 1,
    LocalNetwork = 2,
}
