/*
 * Separates the directional light, which LocalLights skips, from the point and spot lights it
 * ranks.
 */
namespace Mirk.Engine;

public enum LightType
{
    Directional = 0,
    Point = 1,
    Spot = 2,
}
