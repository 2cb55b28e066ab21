/*
 * Passes an achievement with a star number counted from 1, not a threshold index.
 */
namespace MetaItems;

public delegate void AchievementEventDelegate(Achievement achievement, int star);
