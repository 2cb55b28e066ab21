namespace VARO.Components.Utilities.Examples;

/// <summary>An entry of the reorderable-list example; it holds nothing.</summary>
public sealed record ReorderableListEntry;
