namespace Mirk.Engine;

/// <summary>A controller parameter: its name, <see cref="Animator.Hash"/> of the name, type and default.</summary>
public sealed class AnimatorParameter
{
    public AnimatorParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Hash = Animator.Hash(name);
        Type = type;
        Default = type switch
        {
            AnimatorParameterType.Int => MathF.Round(defaultValue, MidpointRounding.ToEven),
            AnimatorParameterType.Bool => defaultValue != 0f ? 1f : 0f,
            AnimatorParameterType.Trigger => 0f,
            _ => defaultValue,
        };
    }

    public string Name { get; }

    public int Hash { get; }

    public AnimatorParameterType Type { get; }

    /// <summary>The default as a number: bools and triggers 0 or 1, ints whole.</summary>
    public float Default { get; }
}
