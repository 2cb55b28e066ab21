using MetaItems;

/// <summary>
/// Ability icons from the "ability_icons" bundle, counted per icon: an icon stays loaded while someone holds it and
/// is unloaded by the clean-up of the asset sweep once its count is back at 0.
/// </summary>
public class AbilityIconFactory : AssetBundleFactory<Texture>
{
    public const string AssetBundleName = "ability_icons";

    private readonly Dictionary<string, IconReference> _referenceCounts = new(StringComparer.Ordinal);
    private readonly List<string> _unloadList = new();
    private Texture? _defaultAbilityIcon;

    public AbilityIconFactory()
        : base(true)
    {
    }

    /// <summary>One icon's loaded texture and its current users.</summary>
    public sealed class IconReference
    {
        public IconReference(string name) => Name = name;

        public string Name { get; }

        public Texture? Asset { get; set; }

        public int Count { get; set; }
    }

    public IReadOnlyDictionary<string, IconReference> References => _referenceCounts;

    public Texture GetDefaultIcon() => _defaultAbilityIcon ??= Texture.Grey;

    /// <summary>The icon of that name; <paramref name="onDone"/> gets none when the bundle or the icon is missing.</summary>
    public void AcquireIcon(string name, Action<Texture?> onDone)
    {
        if (!_referenceCounts.TryGetValue(name, out var reference))
        {
            reference = new IconReference(name);
            _referenceCounts.Add(name, reference);
        }
        if (reference.Count > 0 || reference.Asset != null)
        {
            reference.Count++;
            onDone(reference.Asset);
            return;
        }
        var factories = Factories.Instance;
        if (factories == null || !factories.GetBundlePath(AssetBundleName, out var path))
        {
            onDone(null);
            return;
        }
        factories.RequestAssetBundle(path, false, bundle =>
        {
            if (bundle == null)
            {
                onDone(null);
                return;
            }
            if (bundle.LoadAsset<Texture>(name) is not { } texture)
            {
                EngineLog.LogError("Missing ability icon asset for " + name);
                onDone(null);
                return;
            }
            reference.Asset = texture;
            reference.Count++;
            texture.Name = MakeName(name, reference.Count);
            onDone(texture);
        });
    }

    /// <summary>The ability's icon, the default icon (with a warning) when it has none.</summary>
    public void AcquireIcon(Ability ability, Action<Texture> onDone) => AcquireIcon(ability.IconName, texture =>
    {
        if (texture == null)
            EngineLog.LogWarning("Missing sprite. Icon name '" + ability.IconName + "'. AbilityID '" + ability.Id + "'.");
        onDone(texture ?? GetDefaultIcon());
    });

    /// <summary>"____" + count + "-" + the part of the name after its last "-".</summary>
    public static string MakeName(string name, int count)
    {
        var dash = name.LastIndexOf('-');
        var tail = dash < 0 ? name : name[(dash + 1)..];
        return "____" + count.ToString(System.Globalization.CultureInfo.InvariantCulture) + "-" + tail;
    }

    public void ReleaseIcon(Texture? icon)
    {
        if (icon == null)
        {
            EngineLog.LogWarning("Attempting to release null icon!");
            return;
        }
        if (ReferenceEquals(icon, _defaultAbilityIcon))
            return;
        foreach (var reference in _referenceCounts.Values)
        {
            if (!ReferenceEquals(reference.Asset, icon))
                continue;
            // The count stops at 0: a negative count would never be cleaned up.
            if (reference.Count <= 0)
                EngineLog.LogWarning("Attempting to release icon reference where ref count <= 0");
            else
                reference.Count--;
            return;
        }
        EngineLog.LogWarning("Attempting to release unregistered asset");
    }

    /// <summary>Unloads every icon nobody holds; the memory manager's sweep calls it.</summary>
    public void CleanupUnusedIcons()
    {
        _unloadList.Clear();
        foreach (var (name, reference) in _referenceCounts)
        {
            if (reference.Count == 0)
                _unloadList.Add(name);
        }
        foreach (var name in _unloadList)
        {
            var reference = _referenceCounts[name];
            _referenceCounts.Remove(name);
            if (reference.Asset != null)
                Resources.Release(reference.Asset);
            reference.Asset = null;
        }
    }
}
