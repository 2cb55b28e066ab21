/*
 * Checks the device identifier, memory size, locale and graphics values that DeviceInfo reports.
 * The identifier is cached in memory and stored in the data folder, so a test points the paths at
 * a temporary folder and calls DeviceInfo.Reset to force a new read from disk. Dispose resets
 * both, as they are static.
 */
namespace Mirk.Engine.Tests.Device;

[Collection(StaticServices.Name)]
public sealed class DeviceInfoTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose()
    {
        DeviceInfo.Reset();
        Application.ConfigurePaths(null);
        _folder.Dispose();
    }

    [Fact]
    public void The_identifier_is_made_once_and_kept_in_the_data_folder()
    {
        Application.ConfigurePaths(new[] { "--data-dir", _folder.Path });
        DeviceInfo.Reset();
        var first = DeviceInfo.DeviceIdentifier;
        Assert.Matches("^[0-9a-f]{32}$", first);

        DeviceInfo.Reset();
        // Reset dropped the cached value, so an equal result must have come from the stored file.
        Assert.Equal(first, DeviceInfo.DeviceIdentifier);

        // A damaged file is kept aside and replaced by a new identifier.
        File.WriteAllText(_folder.File(DeviceInfo.IdentifierFileName), "garbage");
        DeviceInfo.Reset();
        Assert.NotEqual(first, DeviceInfo.DeviceIdentifier);
        Assert.Single(Directory.GetFiles(_folder.Path, "device-id.unreadable-*"));

        // A value set on the platform wins over the stored one, with no Reset needed.
        EnginePlatform.Current.Device.DeviceIdentifier = "scripted";
        Assert.Equal("scripted", DeviceInfo.DeviceIdentifier);
    }

    [Fact]
    public void An_identifier_file_that_cannot_be_read_is_kept_aside_not_written_over()
    {
        // A link to nothing exists but fails to read, like a file behind an I/O error.
        var file = _folder.File(DeviceInfo.IdentifierFileName);
        File.CreateSymbolicLink(file, _folder.File("elsewhere"));

        var made = DeviceInfo.LoadOrCreateIdentifier(file);

        var aside = Assert.Single(Directory.GetFiles(_folder.Path, "device-id.unreadable-*"));
        // The link itself was moved, still with its old target. The second call then reads back
        // the identifier stored in its place.
        Assert.Equal(_folder.File("elsewhere"), new FileInfo(aside).LinkTarget);
        Assert.Equal(made, DeviceInfo.LoadOrCreateIdentifier(file));
    }

    [Fact]
    public void Memory_comes_from_meminfo_in_mib()
    {
        var file = _folder.Write("meminfo", "MemFree:  100 kB\nMemTotal:       16316416 kB\nSwapTotal: 0 kB\n");
        // The total is picked by its label from among the other lines: 16316416 / 1024 = 15934. A
        // missing file gives 0.
        Assert.Equal(15934, DeviceInfo.ReadSystemMemoryMb(file));
        Assert.Equal(0, DeviceInfo.ReadSystemMemoryMb(_folder.File("missing")));
        Assert.True(DeviceInfo.SystemMemoryMb > 0);
    }

    /// <summary>
    /// The encoding and modifier are cut off and the underscore becomes a hyphen: de_AT.UTF-8@euro
    /// gives de-AT. C and POSIX name no language, so they fall back to en-US.
    /// </summary>
    [Theory]
    [InlineData("de_AT.UTF-8@euro", "de-AT")]
    [InlineData("en_GB.UTF-8", "en-GB")]
    [InlineData("C.UTF-8", "en-US")]
    [InlineData("POSIX", "en-US")]
    [InlineData("fr", "fr")]
    public void Locale_is_language_and_country(string variable, string expected)
    {
        Assert.Equal(expected, DeviceInfo.ParseLocale(variable));
    }

    [Fact]
    public void Headless_graphics_values_are_fixed_and_settable()
    {
        Assert.Equal("Headless", DeviceInfo.GraphicsDeviceName);
        Assert.Equal(0, DeviceInfo.GraphicsMemoryMb);
        Assert.Equal(DeviceType.Desktop, DeviceInfo.Type);
        EnginePlatform.Current.Device.GraphicsDeviceName = "llvmpipe";
        EnginePlatform.Current.Device.Model = "Test Model";
        Assert.Equal("llvmpipe", DeviceInfo.GraphicsDeviceName);
        Assert.Equal("Test Model", DeviceInfo.Model);
    }
}
