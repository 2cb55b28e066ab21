namespace Mirk.Engine.Raylib;

/// <summary>The window cannot be opened because there is no usable X display; the message says what is missing.</summary>
public sealed class NoDisplayException(string message) : InvalidOperationException(message);
