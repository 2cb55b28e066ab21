using System.Reflection;
using Mirk.Engine;

namespace Mirk.Game.Tests.Support;

/// <summary>What a template's content would set on a component, set by a test that builds the component in code.</summary>
internal static class Fields
{
    /// <summary>Sets the named field, public or not.</summary>
    internal static void Set(object target, string field, object? value) =>
        target.GetType().GetField(field, BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Public)!.SetValue(target, value);

    /// <summary>A silent mono clip of the given length, as the null audio device plays it.</summary>
    internal static SoundClip Clip(string name, float seconds) => SoundClip.Create(name, new float[(int)(seconds * 48000)], 1, 48000);
}
