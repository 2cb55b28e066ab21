namespace TernwickFlow;

/// <summary>Shows the two sides of a sync conflict and calls <paramref name="result"/> once with the player's choice.</summary>
public delegate void SyncConflictHandlerDelegate(ConflictGameStateInfo local, ConflictGameStateInfo cloud, Action<SyncConflictResolveAction> result);
