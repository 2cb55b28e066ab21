using System.Numerics;

namespace Mirk.Engine;

// The kit's members keep their lower camel names: content, screens and the game's widgets use them.
#pragma warning disable IDE1006

/// <summary>What a screen point hit: the object, the world point and the event camera that found it.</summary>
public readonly record struct UIHit(SceneObject? obj, Vector3 point, UIEventCamera? camera);
