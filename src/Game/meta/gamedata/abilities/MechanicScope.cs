/*
 * Tells a global scope from a behaviour scope, Global being the default value.
 */
namespace MetaItems;

public enum MechanicScope
{
    Global = 0,
    Behaviour = 1,
}
