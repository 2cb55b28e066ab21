namespace TernwickFlow;

/// <summary>The error codes of the backend's 400 replies.</summary>
public enum TernwickError
{
    InternalServerError = 0,
    BadRequest = 1,
    BadUser = 2,
    Corruption = 3,
    ClientUpdateRequired = 4,
    UserForwarded = 5,
    IncompatibleGameData = 6,
    TimeSyncError = 7,
}
