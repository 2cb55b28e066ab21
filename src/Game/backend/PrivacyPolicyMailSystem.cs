/*
 * Keeps the Translation handed to its constructor for the privacy-policy mail.
 */
namespace TernwickFlow;

/// <summary>The privacy-policy mail.</summary>
public sealed class PrivacyPolicyMailSystem
{
    private readonly Translation _translation;

    public PrivacyPolicyMailSystem(Translation translation) => _translation = translation;
}
