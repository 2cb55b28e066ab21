using System.Globalization;
using Mirk.Backend.Loopback;

// Runs the loopback backend for a player's client on this machine until Ctrl+C:
//   dotnet run --project tests/Backend.Loopback -- --key BASE64 --token TOKEN [--version 2.7.6] --certificate-out FILE
// The key and the token are the ones in the client configuration ("BackendSigningKey", "ManifestTokens"); start the
// game with --backend-url at the printed address and --backend-certificate FILE.
string? Option(string name)
{
    int at = Array.IndexOf(args, name);
    return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
}

if (Option("--key") is not { } key || Option("--token") is not { } token || Option("--certificate-out") is not { } certificateFile)
{
    Console.Error.WriteLine("usage: Mirk.Backend.Loopback --key BASE64 --token TOKEN [--version 2.7.6] --certificate-out FILE");
    return 2;
}
await using var backend = await LoopbackBackend.StartAsync(Convert.FromBase64String(key), Option("--version") ?? "2.7.6", token).ConfigureAwait(false);
await File.WriteAllTextAsync(certificateFile, backend.Certificate.ExportCertificatePem()).ConfigureAwait(false);
Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "Loopback backend at {0}/ (certificate in {1}); Ctrl+C stops it", backend.BaseUrl, certificateFile));
using var stop = new CancellationTokenSource();
Console.CancelKeyPress += (_, e) =>
{
    e.Cancel = true;
    stop.Cancel();
};
try
{
    await Task.Delay(Timeout.Infinite, stop.Token).ConfigureAwait(false);
}
catch (OperationCanceledException)
{
}
return 0;
