namespace Mirk.Engine;

/// <summary>Marks a non-public instance field as bound from content and stored by the serializers.</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true)]
public sealed class SerializedAttribute : Attribute
{
}

/// <summary>Base of the inspector marks: queryable only, nothing draws them.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Class, Inherited = true, AllowMultiple = true)]
public abstract class InspectorAttribute : Attribute
{
}

/// <summary>Marks a field hidden in the inspector; a queryable mark only.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true)]
public sealed class HiddenInInspectorAttribute : Attribute
{
}

/// <summary>Hooks around storing and loading an object's bound fields.</summary>
public interface ISerializationHooks
{
    void BeforeStore();
    void AfterLoad();
}
