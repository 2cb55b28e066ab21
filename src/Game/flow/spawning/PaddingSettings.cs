/// <summary>Whether a placement beside a spawn anchor keeps a lane of room from it.</summary>
public enum PaddingSettings
{
    DontPad = 0,
    Pad = 1,
    DontPadIfClose = 2,
    DontPadIfSame = 3,
}
