namespace Mirk.Engine;

/// <summary>Moves a behaviour type within every frame phase: lower orders run first, ties in creation order.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
