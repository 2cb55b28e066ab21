/*
 * Gives handlers of a missions update one signature carrying three integers.
 */
namespace MetaItems;

public delegate void OnMissionsUpdatedDelegate(int completed, int skipMissionIndex, int replaced);
