/*
 * Holds an empty method that returns at once, whatever the delay.
 */
namespace VARO.Components.Utilities;

public static class ThreadUtility
{
    public static void BlockMainThread(float delayTime)
    {
    }
}
