namespace Mirk.Engine;

/// <summary>
/// An authored controller: parameters and layers of nested state machines, read from content by
/// <see cref="ControllerFile"/>. Shared by every animator using it; never changed at run time.
/// </summary>
public sealed class AnimatorController : RuntimeController
{
    private readonly ControllerDefinition _definition;

    internal AnimatorController(ControllerDefinition definition)
    {
        _definition = definition;
        Name = definition.Name;
    }

    internal override ControllerDefinition Definition => _definition;

    internal override int Version => 0;

    internal override Clip? Resolve(Clip original) => original;

    internal override EngineObject CloneAsset() => new AnimatorController(_definition) { Flags = Flags };
}
