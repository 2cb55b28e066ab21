/*
 * Joins parts to an absolute URI with single slashes: "a/" and "/b" give "a/b".
 */
namespace VARO.Components.Utilities;

public static class UriExtensions
{
    public static Uri Append(this Uri uri, params string[] paths)
    {
        var text = uri.AbsoluteUri;
        foreach (var path in paths)
            text = text.TrimEnd('/') + "/" + path.TrimStart('/');
        return new Uri(text);
    }
}
