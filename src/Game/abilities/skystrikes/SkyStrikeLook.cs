/*
 * Changes the look through a property block that the calling effect owns, so fades leave the
 * shared material as it is; a missing renderer, clip or audio pool makes the step do nothing.
 */
namespace Abilities;

/// <summary>The strike effects' shared steps: the "_TintColor" fade through a property block, and their sounds.</summary>
internal static class SkyStrikeLook
{
    public static void Clear(Renderer? renderer, PropertyBlock block)
    {
        // The block is emptied too, so no colour from an earlier run is left in it.
        block.Clear();
        renderer?.SetPropertyBlock(null);
    }

    public static void SetTint(Renderer? renderer, PropertyBlock block, float alpha) => SetTint(renderer, block, new Color(1f, 1f, 1f, alpha));

    public static void SetTint(Renderer? renderer, PropertyBlock block, Color color)
    {
        if (renderer == null)
            return;
        block.SetColor("_TintColor", color);
        renderer.SetPropertyBlock(block);
    }

    public static void PlaySound(AudioClipEntry? entry)
    {
        if (entry?.clip != null)
            Globals.AudioPool?.Play(entry, 1f, AudioGroup.HighPrio);
    }
}
