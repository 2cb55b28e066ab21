namespace Mirk.Engine;

/// <summary>What a <see cref="GuiOption"/> sets.</summary>
public enum GuiOptionKind
{
    Width = 0,
    Height = 1,
    MinWidth = 2,
    MaxWidth = 3,
    MinHeight = 4,
    MaxHeight = 5,
    ExpandWidth = 6,
    ExpandHeight = 7,
}
