namespace VARO.Components.Json;

/// <summary>Stores the text of a named file.</summary>
public delegate void WriteFileTextDelegate(string filename, string text);
