/// <summary>One public field of a record packed by <see cref="JsonReflector"/>, in declaration order.</summary>
public readonly record struct JsonFieldDeclaration(string FieldName, Func<object, object?> Accessor, JsonAttribute? Annotation = null);
