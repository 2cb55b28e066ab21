/*
 * Pairs an ability modifier with its amount as an immutable value that compares by content.
 */
namespace MetaItems;

public readonly record struct MechanicParameter(AbilityModifierType Mechanic, float Value);
