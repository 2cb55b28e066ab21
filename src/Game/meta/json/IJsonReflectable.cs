/// <summary>
/// A record packed by <see cref="JsonReflector"/>: it declares its public fields in declaration order,
/// each with its accessor and optional <see cref="JsonAttribute"/>. Asked once per type.
/// </summary>
public interface IJsonReflectable
{
    IReadOnlyList<JsonFieldDeclaration> DeclareJsonFields();
}
