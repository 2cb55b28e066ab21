using System.Numerics;

namespace Mirk.Engine;

/// <summary>
/// A contact as a back end reports it for one sample: down now, or released (or cancelled) since the previous
/// sample. A contact both pressed and released within one interval is reported once with <see cref="Released"/>.
/// </summary>
public readonly record struct RawContact(int FingerId, Vector2 Position, bool Released = false, bool Canceled = false, bool IsSynthetic = false);
