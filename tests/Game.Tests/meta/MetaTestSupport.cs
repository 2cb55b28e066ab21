namespace Mirk.Game.Tests.meta;

/// <summary>Tests that swap the process-wide preferences, resources or read the log run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MetaCollection
{
    public const string Name = "Meta static services";
}

/// <summary>In-memory preferences and dictionary resources holding a test cipher key.</summary>
public static class MetaServices
{
    public static readonly byte[] TestKey = Enumerable.Range(1, 32).Select(i => (byte)(i * 7)).ToArray();

    /// <summary>
    /// A fresh headless engine (the next host replaces it) on a platform whose resources are the returned dictionary,
    /// holding the test key; what a test adds to it later is read from it.
    /// </summary>
    public static DictionaryResourceProvider UseMemory()
    {
        var resources = new DictionaryResourceProvider();
        resources.Add("Configuration", "{\"PreferencesKey\": \"" + Convert.ToBase64String(TestKey) + "\"}");
        UseResources(resources);
        return resources;
    }

    /// <summary>
    /// A fresh headless engine (the next host replaces it) with in-memory preferences, reading
    /// <paramref name="resources"/>, and a game session of its own.
    /// </summary>
    public static HeadlessHost UseResources(IResourceProvider resources)
    {
        var host = new HeadlessHost(EnginePlatform.Headless(p => p.Resources = resources));
        new GameSessionBuilder().Install();
        return host;
    }

    public static PlayerPrefsLayer SecurePrefs() => new(new SecurePersistence(new SimpleAES(TestKey)));

    public static FolderResourceProvider BakedContent() =>
        new(Path.Combine(AppContext.BaseDirectory, "content", "Resources"));
}
