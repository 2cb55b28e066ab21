namespace Mirk.Engine;

/// <summary>How the cloner copies values of one run-time type.</summary>
internal enum CopyKind
{
    /// <summary>Kept as it is: value types, strings and shared reference types.</summary>
    Kept,

    /// <summary>A one-dimensional array whose elements are copied one by one.</summary>
    Array,

    /// <summary>A one-dimensional array of kept elements, copied as a block.</summary>
    ArrayOfKept,

    /// <summary>Any other array (several dimensions or a non-zero lower bound), copied element by element.</summary>
    OtherArray,

    /// <summary>A list whose elements are copied one by one.</summary>
    List,

    /// <summary>A list of kept elements, copied as a block.</summary>
    ListOfKept,

    /// <summary>A class copied field by field.</summary>
    Deep,
}
