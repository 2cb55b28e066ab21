namespace TernwickFlow;

/// <summary>Shows the device's player and the account's other user, and calls <paramref name="action"/> once with the choice.</summary>
public delegate void LinkUserConflictDelegate(ConflictGameStateInfo localInfo, ConflictGameStateInfo cloudInfo, Action<LinkUserAction> action);
