using System.Globalization;

/// <summary>
/// The level sequence listing: at start writes to the log the section groups, sections and plateau groups that level
/// generation would choose over 900 seconds of play, from plateau type A at time 0, with a clock-seeded random
/// source. It resets the groups, their sections and the level's tag manager as a run's start does, so the next run
/// starts from its own reset as usual.
/// </summary>
public sealed class LevelSectionAndGroupTest : Behaviour
{
    public const float ListedSeconds = 900f;

    [Serialized] private SectionGroups _sectionGroups = new();

    private Level? _level;
    private World? _world;

    public SectionGroups SectionGroups { get => _sectionGroups; set => _sectionGroups = value; }

    /// <summary>The level whose tag manager picks the tags, and the world whose cells the sections are laid in.</summary>
    public void Bind(Level? level, World? world)
    {
        _level = level;
        _world = world;
    }

    /// <summary>A listing over the main world's section groups of the scene's level; null when the level has none.</summary>
    public static LevelSectionAndGroupTest? PlaceForMainWorld()
    {
        if (SceneObject.FindFirst<Level>(true) is not { DefaultWorld: DefaultWorld world } level)
            return null;
        var listing = new SceneObject("Level Sequence Listing").AddComponent<LevelSectionAndGroupTest>();
        listing.SectionGroups = world.DefaultLevelGenerator.SectionGroups;
        listing.Bind(level, world);
        return listing;
    }

    protected override void Start() => List(new VaroRandom());

    /// <summary>Writes the listing; returns how many plateau groups it listed.</summary>
    public int List(VaroRandom random)
    {
        _sectionGroups.ResetState(random);
        _level?.SectionGroupTagManager?.ResetState();
        var type = PlateauGroupType.A;
        float gameTime = 0f;
        float realTime = 0f;
        int listed = 0;
        while (realTime < ListedSeconds)
        {
            var tag = _level?.SectionGroupTagManager?.GetNextTag(_sectionGroups, realTime, type, random) ?? SectionGroupTag.None;
            var group = _sectionGroups.GetNextSectionGroup(tag, realTime, type, random);
            var section = group != null && _world != null ? group.GetNextSection(_world, default, random) : null;
            if (section == null)
            {
                // Without a section the simulated time cannot move on.
                EngineLog.LogError("No section for tag " + tag + " at real time " + Format(realTime));
                break;
            }
            EngineLog.Log("New Group: " + group + ", section: " + section + " (game time: " + Format(gameTime) + ", real time: " + Format(realTime) + ")");
            section.ResetSection(gameTime, random);
            float before = gameTime;
            while (!section.IsDone && realTime < ListedSeconds)
            {
                var template = section.GetNextPlateauGroupPrefab(gameTime, type, random);
                if (template == null)
                {
                    EngineLog.LogError("NULL OMG!");
                    break;
                }
                EngineLog.Log(" - " + template.SceneObject.Name + " (game time: " + Format(gameTime) + ", real time: " + Format(realTime) + ")", template);
                listed++;
                gameTime += template.Info.ExitAnchor.RelativeCellOffsetZ;
                realTime = LevelServices.EstimateRealtimeAtBeat(gameTime);
                type = template.ExitType;
            }
            if (gameTime == before)
            {
                // A section that hands out no group leaves the time where it was: stop rather than list it forever.
                EngineLog.LogError("Section " + section + " gave no plateau group at game time " + Format(gameTime));
                break;
            }
        }
        return listed;
    }

    private static string Format(float value) => value.ToString(CultureInfo.InvariantCulture);
}
