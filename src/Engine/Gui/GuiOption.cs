/*
 * Pairs a kind of size rule with one float, which GuiStack applies in array order when it adds a
 * node, so a later option overrides an earlier one.
 */
namespace Mirk.Engine;

/// <summary>A size rule for one control or group of automatic layout (<see cref="GuiStack"/>).</summary>
public readonly record struct GuiOption(GuiOptionKind Kind, float Value)
{
    public static GuiOption Width(float width) => new(GuiOptionKind.Width, width);
    public static GuiOption Height(float height) => new(GuiOptionKind.Height, height);
    public static GuiOption MinWidth(float width) => new(GuiOptionKind.MinWidth, width);
    public static GuiOption MaxWidth(float width) => new(GuiOptionKind.MaxWidth, width);
    public static GuiOption MinHeight(float height) => new(GuiOptionKind.MinHeight, height);
    public static GuiOption MaxHeight(float height) => new(GuiOptionKind.MaxHeight, height);
    /// <summary>
    /// Stored as 1 or 0; GuiStack treats non-zero as true, so false turns off stretching the style
    /// asked for.
    /// </summary>
    public static GuiOption ExpandWidth(bool expand) => new(GuiOptionKind.ExpandWidth, expand ? 1f : 0f);
    public static GuiOption ExpandHeight(bool expand) => new(GuiOptionKind.ExpandHeight, expand ? 1f : 0f);
}
