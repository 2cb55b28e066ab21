using MetaItems;
using Mirk.Engine;
using VARO.Components.Utilities;

namespace Mirk.Bench;

/// <summary>
/// Tells the steady frames of a run: frames of play with the hero alive, at least three frames after the world
/// last grew (a plateau group laid, activated or released), the work queue last had work or stepped a job (activations,
/// a world's pools being filled, also a job begun and ended in one frame) and an object was last instantiated (a pool filling up, a pickup spawned for the first time).
/// A frame that starts a routine begins an event's sequence (a kill's death, a hit's flash, a shake), which may make
/// what the sequence needs: it is not steady either, but the frames after it are; so is a frame in which a grant built an
/// ability instance (the run's first touch of an ability zone), as none was spare yet. A frame in which a mission
/// completed is an event of its own: the next mission is handed out then and its card built, its texts laid out and
/// their glyphs made, so that the frames after it lay out nothing.
/// </summary>
public struct SteadyFrames(RunScene scene)
{
    private Vector3i _entry;
    private int _active = -1;
    private int _dormant = -1;
    private int _quiet;
    private long _instantiated = -1;
    private long _started = -1;
    private int _completed = -1;
    private int _granted = -1;

    /// <summary>Whether the last frame started a routine.</summary>
    public bool BeganSequence { get; private set; }

    /// <summary>Whether a mission completed in the last frame (the next one handed out, its card built).</summary>
    public bool CompletedMission { get; private set; }

    /// <summary>Called after each frame: whether that frame was steady.</summary>
    public bool Next()
    {
        var machine = scene.Machine;
        var generator = Globals.Level?.CurrentWorld?.LevelGenerator;
        bool grew = generator == null || generator.NextEntryPosition != _entry || generator.ActiveGroups.Count != _active || generator.DormantGroups.Count != _dormant
            || Globals.WorkLoadQueue is { } queue && (!queue.IsIdle || queue.LastWorkedFrame == Time.FrameCount) || EngineObject.InstantiatedCount != _instantiated;
        _instantiated = EngineObject.InstantiatedCount;
        if (generator != null)
        {
            _entry = generator.NextEntryPosition;
            _active = generator.ActiveGroups.Count;
            _dormant = generator.DormantGroups.Count;
        }
        // A grant that built an ability instance (the run's first zone grant) is an event as a routine begun is.
        int granted = Globals.AbilityManager?.InstancesMade ?? 0;
        BeganSequence = _started >= 0 && (Routine.StartedCount != _started || granted != _granted);
        _started = Routine.StartedCount;
        _granted = granted;
        int completed = MetaManager.Instance.GameState.Missions.MissionProgress;
        CompletedMission = _completed >= 0 && completed != _completed;
        _completed = completed;
        bool playing = ReferenceEquals(machine.CurrentState, machine.Play) && Character.Instance is { IsAlive: true };
        _quiet = grew || !playing ? 0 : _quiet + 1;
        return _quiet >= 3 && !BeganSequence && !CompletedMission;
    }
}
