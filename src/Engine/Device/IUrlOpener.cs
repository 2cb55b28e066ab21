namespace Mirk.Engine;

/// <summary>Hands a checked link to the desktop; <see cref="Application.OpenUrl"/> calls it after its own checks.</summary>
public interface IUrlOpener
{
    /// <summary>Opens an absolute http, https or mailto link; returns false (after logging) when it could not.</summary>
    bool Open(string url);
}
