using TernwickFlow;

namespace Mirk.Game.Tests.backend;

public class BackendUrlsTests
{
    [Theory]
    [InlineData("https://api.prod.example/", true, "https://api.prod.example/")]
    [InlineData("api.prod.example", true, "https://api.prod.example")]
    [InlineData("api.prod.example:8443/v2/", true, "https://api.prod.example:8443/v2/")]
    [InlineData("http://api.prod.example/", false, "")]
    [InlineData("ftp://api.prod.example/", false, "")]
    [InlineData("https://user:secret@api.prod.example/", false, "")]
    [InlineData("file:///etc/passwd", false, "")]
    [InlineData("https://", false, "")]
    [InlineData(" api.prod.example", false, "")]
    [InlineData("", false, "")]
    [InlineData(null, false, "")]
    public void A_manifest_host_is_taken_only_as_an_https_address_with_a_host_and_no_login(string? text, bool accepted, string url)
    {
        Assert.Equal(accepted, BackendUrls.TryAcceptEndpointHost(text, out var baseUrl));
        Assert.Equal(url, baseUrl);
    }
}
