using System.Diagnostics;
using System.Text;
using MetaItems;
using Mirk.Backend.Loopback;
using Mirk.Game.Tests.Support;
using TernwickFlow;

namespace Mirk.Game.Tests.backend;

/// <summary>
/// A headless engine whose web requests go to a loopback backend of the test's own over HTTPS, trusted by pinning
/// its certificate in the transport; the client configuration names the backend and holds the test's signing key
/// and manifest token.
/// </summary>
public abstract class LoopbackClientTest : GameEngineTest
{
    public const string Version = "2.7.6";
    public const string Token = "loopbacktoken0123456789abcdefghi";

    // The test's signing key, 30 bytes as the backend's; the shipped one is a setting of the client configuration.
    protected static readonly byte[] Key = Encoding.ASCII.GetBytes("loopback-key-0123456789-abcdef");

    private readonly HttpClientTransport _transport;

    protected LoopbackClientTest()
    {
        Backend = LoopbackBackend.StartAsync(Key, Version, Token).GetAwaiter().GetResult();
        _transport = new HttpClientTransport(Backend.Certificate);
        Rehost(p =>
        {
            p.Http = _transport;
            p.Resources = Mirk.Game.Tests.meta.MetaServices.BakedContent();
        });
        Preferences.UseInMemory();
        Data = new GameDataSets();
        Data.LoadFromManifest(Mirk.Game.Tests.meta.MetaServices.SecurePrefs());
        Configuration = Configure(Key);
    }

    protected LoopbackBackend Backend { get; }

    protected GameDataSets Data { get; }

    protected ClientConfiguration Configuration { get; }

    /// <summary>The client configuration of a client that talks to the loopback backend, signing with <paramref name="key"/>.</summary>
    protected ClientConfiguration Configure(byte[] key) => ClientConfiguration.Parse(
        "{\"BackendUrl\": \"" + Backend.BaseUrl + "/\", \"BackendSigningKey\": \"" + Convert.ToBase64String(key) + "\", \"ManifestTokens\": {\"" + Version + "\": \"" + Token + "\"},"
        + " \"MajorVersion\": 2, \"MinorVersion\": 7, \"PatchVersion\": 6}");

    /// <summary>A player on a fresh device: the preferences start empty (an earlier device's player keeps only what it holds in memory).</summary>
    protected UserData NewDevice()
    {
        Preferences.UseInMemory();
        return new UserFactory(Mirk.Game.Tests.meta.MetaServices.SecurePrefs(), Data).CreateUserFromPlayerPrefs();
    }

    protected RequestLayer Layer(UserData user, ClientConfiguration? configuration = null) =>
        new(user, null, configuration ?? Configuration) { RequestTimeout = 2f };

    /// <summary>Steps frames, real time passing, until the condition holds.</summary>
    protected void WaitFor(Func<bool> condition, double seconds = 15)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed.TotalSeconds < seconds, "not done within " + seconds + " s");
            Thread.Sleep(2);
            Host.Step();
        }
    }

    /// <summary>Steps frames for a while, for things that must not happen.</summary>
    protected void Settle(double seconds = 0.3)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            Thread.Sleep(2);
            Host.Step();
        }
    }

    public override void Dispose()
    {
        base.Dispose();
        _transport.Dispose();
        Backend.DisposeAsync().AsTask().GetAwaiter().GetResult();
        GC.SuppressFinalize(this);
    }
}
