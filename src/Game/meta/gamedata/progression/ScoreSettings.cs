/*
 * Holds fixed scoring numbers as compile-time constants, which are copied into calling code when
 * it is built.
 */
namespace MetaItems;

public static class ScoreSettings
{
    public const int HIT_SCORE = 10;
    public const int KILL_SCORE = 20;
    public const int PER_BEAT_SCORE = 5;
    public const int HIT_BONUS_MULTIPLIER = 10;
}
