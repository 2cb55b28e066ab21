namespace Mirk.Engine;

/// <summary>Marks a method that may receive messages sent by name (<see cref="SceneObject.Send(string, object?, MessageOptions)"/>).</summary>
[AttributeUsage(AttributeTargets.Method, Inherited = true)]
public sealed class MessageAttribute : Attribute
{
}
