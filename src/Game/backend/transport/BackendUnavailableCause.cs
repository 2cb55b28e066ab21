/*
 * Gives each cause of an unavailable backend a fixed number.
 */
namespace TernwickFlow;

public enum BackendUnavailableCause
{
    ConnectionTimeout = 0,
    TernwickPanic = 1,
    ClientPanic = 2,
    Http5XX = 3,
}
