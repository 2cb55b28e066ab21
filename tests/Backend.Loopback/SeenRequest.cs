namespace Mirk.Backend.Loopback;

/// <summary>A request as the loopback backend received it: method, path with query as sent, headers, the body as text (unpacked) and why it was refused, if it was.</summary>
public sealed record SeenRequest(string Method, string Target, IReadOnlyDictionary<string, string> Headers, string Body, string? Refusal);
