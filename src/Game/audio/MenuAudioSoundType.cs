/// <summary>The kinds of button sound.</summary>
public enum MenuAudioSoundType
{
    None = 0,
    BigButtonClick = 1,
    SmallButtonClick = 2,
    Close = 3,
    Locked = 4,
}
