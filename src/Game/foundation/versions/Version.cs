using System.Globalization;

/// <summary>
/// The game's version value: major, minor and patch, whether they were read from a well-formed text, and the
/// text form. Built from a text such as "4.1.0-rc1" (split at "." and "-", pieces after the third ignored) or from
/// three numbers. The default value has no text, as a server version before any reply carried one.
/// </summary>
public readonly record struct Version
{
    public const string InvalidText = "0.0.0-invalid";

    private static readonly char[] Separators = ['.', '-'];

    public Version(int major, int minor, int patch)
    {
        Major = major;
        Minor = minor;
        Patch = patch;
        Valid = true;
        VersionString = major.ToString(CultureInfo.InvariantCulture) + "." + minor.ToString(CultureInfo.InvariantCulture)
            + "." + patch.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Fewer than three pieces give 0.0.0, invalid; otherwise each of the first three pieces that reads as a
    /// decimal number is kept, one that does not gives 0 there and makes the whole invalid.
    /// </summary>
    public Version(string? text)
    {
        var pieces = (text ?? "").Split(Separators);
        VersionString = InvalidText;
        if (pieces.Length < 3)
            return;
        bool major = int.TryParse(pieces[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int a);
        bool minor = int.TryParse(pieces[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int b);
        bool patch = int.TryParse(pieces[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int c);
        Major = a;
        Minor = b;
        Patch = c;
        Valid = major && minor && patch;
        if (Valid)
            VersionString = text!;
    }

    public int Major { get; }

    public int Minor { get; }

    public int Patch { get; }

    public bool Valid { get; }

    /// <summary>The text it was read from when valid, "0.0.0-invalid" when not; null for the default value.</summary>
    public string? VersionString { get; }

    /// <summary>The three numbers joined by "_", as changelog keys name versions.</summary>
    public string ToUnderScoreString() =>
        Major.ToString(CultureInfo.InvariantCulture) + "_" + Minor.ToString(CultureInfo.InvariantCulture) + "_" + Patch.ToString(CultureInfo.InvariantCulture);

    public override string ToString() => VersionString ?? new Version(Major, Minor, Patch).VersionString!;
}
