namespace Mirk.Engine;

/// <summary>Where a voice stands, as the mixer last reported it.</summary>
public enum VoiceState : byte
{
    /// <summary>No voice.</summary>
    Idle,

    /// <summary>Waiting for its start on the audio clock.</summary>
    Scheduled,

    /// <summary>Sounding.</summary>
    Playing,

    /// <summary>Playing, but silenced because more voices sound than the mixer allows.</summary>
    Virtual,

    /// <summary>Reached the end of its clip.</summary>
    Ended,
}
