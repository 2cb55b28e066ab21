namespace Mirk.Engine;

/// <summary>One animated value of a clip: the object by path from the animated root ("" is the root), what it drives, and the curve.</summary>
public sealed class ClipCurve
{
    public ClipCurve(string path, ClipTarget target, int channel, Curve curve, string? property = null, Type? componentType = null)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(curve);
        int channels = ChannelsOf(target);
        if (channel < 0 || channel >= channels)
            throw new ArgumentOutOfRangeException(nameof(channel), channel, target + " has " + channels + " channels");
        if (target is ClipTarget.MaterialFloat or ClipTarget.MaterialColor or ClipTarget.Field && string.IsNullOrEmpty(property))
            throw new ArgumentException(target + " needs a property name", nameof(property));
        if (target == ClipTarget.Field && componentType is null)
            throw new ArgumentException("a field curve needs a component type", nameof(componentType));
        Path = path;
        Target = target;
        Channel = channel;
        Curve = curve;
        Property = property ?? "";
        ComponentType = componentType;
    }

    public string Path { get; }

    public ClipTarget Target { get; }

    public int Channel { get; }

    /// <summary>The material property or field name; empty for the other targets.</summary>
    public string Property { get; }

    public Type? ComponentType { get; }

    public Curve Curve { get; }

    internal static int ChannelsOf(ClipTarget target) => target switch
    {
        ClipTarget.Position or ClipTarget.Rotation or ClipTarget.Scale => 3,
        ClipTarget.MaterialColor => 4,
        _ => 1,
    };
}
