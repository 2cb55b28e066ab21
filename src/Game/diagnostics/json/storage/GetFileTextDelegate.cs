namespace VARO.Components.Json;

/// <summary>The text of a named file, or null when there is none.</summary>
public delegate string? GetFileTextDelegate(string filename);
