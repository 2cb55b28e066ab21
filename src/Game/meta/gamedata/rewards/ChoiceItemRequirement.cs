/*
 * Says what a choice entry asks for; ChoiceItemData casts JSON numbers straight to it, so these
 * values must match the data.
 */
namespace MetaItems;

public enum ChoiceItemRequirement
{
    None = 0,
    WatchVideo = 1,
    FaySelected = 2,
    FallbackItem = 3,
}
