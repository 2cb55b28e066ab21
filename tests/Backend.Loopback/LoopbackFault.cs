namespace Mirk.Backend.Loopback;

/// <summary>How the loopback backend answers a request it was told to fail.</summary>
public enum LoopbackFault
{
    /// <summary>No reply: the request waits until the client gives up.</summary>
    Hang,

    /// <summary>Headers and the start of the body, then the connection is cut.</summary>
    DropMidBody,

    /// <summary>A 500 with the API version header.</summary>
    ServerError,

    /// <summary>A 200 whose body is not JSON.</summary>
    MalformedBody,

    /// <summary>A 200 whose body is gzip, which the client does not read as text.</summary>
    CompressedBody,

    /// <summary>A 200 without the API version header.</summary>
    NoVersionHeader,

    /// <summary>A 400 with the backend error code given by <see cref="LoopbackBackend.ErrorCode"/>.</summary>
    ErrorReply,

    /// <summary>A 200 with an empty body.</summary>
    EmptyBody,

    /// <summary>A 200 whose body is the manifest wrapped in an array.</summary>
    ManifestInArray,

    /// <summary>A sync or link reply whose user record has a level that is a text and a name that is a number.</summary>
    UserOfWrongKinds,

    /// <summary>A sync or link reply whose user record has a level, gold and high score below 0.</summary>
    UserOutOfRange,

    /// <summary>A sync or link reply carrying a game state whose hero inventory is a text, not an object.</summary>
    GameStateFailingChecks,
}
