namespace Mirk.Engine;

/// <summary>A queryable class mark; there is no edit-mode loop.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class RunInEditModeAttribute : Attribute
{
}
