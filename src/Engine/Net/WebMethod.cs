/*
 * Names the verbs a request can carry; each needs its own arm in HttpClientTransport.MethodOf,
 * which throws otherwise.
 */
namespace Mirk.Engine;

public enum WebMethod
{
    Get = 0,
    Head = 1,
    Post = 2,
    Put = 3,
    Delete = 4,
    Patch = 5,
}
