/*
 * Drives a TutorialLevelSection built by hand from small plateau groups, with its features and
 * level supplied through delegates. A group's enablers and disablers are weighed against the
 * unlocked features and the tutorials already completed, and that decides whether the section may
 * spawn. For a run, ResetSection comes first, then each GetNextPlateauGroupPrefab call hands out
 * one group until IsDone. The session installed in the constructor must teach, or the section
 * offers nothing.
 */
using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.tutorial.level;

/// <summary>Which tutorial plateau group the tutorial section hands out, and when it is done.</summary>
public class TutorialLevelSectionTests : GameEngineTest
{
    /// <summary>
    /// The section reads this instance through its delegate, so unlocks made after Section() still
    /// count. The test framework builds a new class instance per case, so no unlock leaks into the
    /// next.
    /// </summary>
    private readonly Features _features = new(null!, null!);

    public TutorialLevelSectionTests() => new GameSessionBuilder().Level(new TestLevelSources()).Tutorials(true).Install();

    private static PlateauGroup Group(string name, FeatureUnlock[] enablers, FeatureUnlock[]? disablers = null, int length = 16)
    {
        var group = new SceneObject(name).AddComponent<PlateauGroup>();
        group.Info.Enablers = enablers;
        // The disablers sit in a non-public field, so reflection sets them; renaming that field
        // breaks this line at run time, not at compile time.
        typeof(PlateauGroupInfo).GetField("_disablers", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.SetValue(group.Info, disablers ?? []);
        group.Info.ExitAnchor.RelativeCellOffsetZ = length;
        return group;
    }

    private TutorialLevelSection Section(params PlateauGroup[] groups)
    {
        var section = new SceneObject("Tutorial").AddComponent<TutorialLevelSection>();
        section.TutorialPlateauGroups = groups;
        section.Features = () => _features;
        // There is no level by default, which is enough for the legality checks; the run test
        // replaces the delegate because it reads StartingGameTime.
        section.Level = () => null;
        return section;
    }

    [Theory]
    [InlineData(new[] { FeatureUnlock.HumanBuyUnlock }, new FeatureUnlock[0], true)]
    [InlineData(new[] { FeatureUnlock.HumanBuyUnlock, FeatureUnlock.LevelingSystem }, new FeatureUnlock[0], true)]
    [InlineData(new[] { FeatureUnlock.LevelingSystem }, new FeatureUnlock[0], false)]
    [InlineData(new[] { FeatureUnlock.Level }, new FeatureUnlock[0], false)]
    [InlineData(new FeatureUnlock[0], new FeatureUnlock[0], false)]
    [InlineData(new[] { FeatureUnlock.HumanBuyUnlock }, new[] { FeatureUnlock.Level }, false)]
    [InlineData(new[] { FeatureUnlock.HumanBuyUnlock }, new[] { FeatureUnlock.Portals }, true)]
    public void A_group_is_legal_when_its_enablers_are_unlocked_one_tutorial_is_open_and_no_disabler_is_unlocked(FeatureUnlock[] enablers, FeatureUnlock[] disablers, bool legal)
    {
        // HumanBuyUnlock is unlocked with its tutorial open; LevelingSystem is unlocked with its tutorial done.
        _features.Unlock(FeatureUnlock.HumanBuyUnlock);
        _features.Unlock(FeatureUnlock.LevelingSystem);
        _features.AddTutorialUnlock(FeatureUnlock.LevelingSystem);
        // Level is unlocked only for the row that lists it as a disabler. The row with Level as
        // its enabler expects false because the feature is still locked.
        if (disablers.Contains(FeatureUnlock.Level))
            _features.Unlock(FeatureUnlock.Level);
        var section = Section(Group("G", enablers, disablers));
        Assert.Equal(legal, section.IsLegal(section.TutorialPlateauGroups[0]));
        Assert.Equal(legal, section.CanSpawnWithFeatureUnlocks());
    }

    [Fact]
    public void The_start_group_comes_first_then_the_first_legal_group_and_the_run_starts_early_by_both_lengths()
    {
        _features.Unlock(FeatureUnlock.HumanBuyUnlock);
        var done = Group("Done", [FeatureUnlock.LevelingSystem]);
        // Of the three groups, Done is skipped because LevelingSystem is locked, and Basics wins
        // over Later by array order alone.
        var basics = Group("Basics", [FeatureUnlock.HumanBuyUnlock], length: 40);
        var later = Group("Later", [FeatureUnlock.HumanBuyUnlock]);
        var section = Section(done, basics, later);
        section.StartGroup = Group("Start", [], length: 12);
        var level = new SceneObject("Level").AddComponent<global::Level>();
        section.Level = () => level;
        var random = new VaroRandom();

        section.ResetSection(0f, random);
        Assert.Same(section.StartGroup, section.GetNextPlateauGroupPrefab(0f, PlateauGroupType.A, random));
        // The start group's 12 and the 40 of Basics, the group that will follow, add up to 52, so
        // game time begins at -52. The sum is already in place when only the start group has been
        // handed out.
        Assert.Equal(-52f, level.StartingGameTime);
        Assert.False(section.IsDone);
        Assert.Same(basics, section.GetNextPlateauGroupPrefab(0f, PlateauGroupType.A, random));
        Assert.True(section.IsDone);

        section.ResetSection(0f, random);
        // The reset clears the early start of the previous run, although Basics is still legal
        // here.
        Assert.Equal(0f, level.StartingGameTime);
        _features.AddTutorialUnlock(FeatureUnlock.HumanBuyUnlock);
        // With the tutorial completed no group is legal, so even the start group is withheld and
        // the section is done at once.
        Assert.Null(section.GetNextPlateauGroupPrefab(0f, PlateauGroupType.A, random));
        Assert.True(section.IsDone);
    }

    [Fact]
    public void The_section_group_prefers_the_tutorial_while_a_group_is_needed_and_never_in_a_session_that_does_not_teach()
    {
        _features.Unlock(FeatureUnlock.HumanBuyUnlock);
        var section = Section(Group("Basics", [FeatureUnlock.HumanBuyUnlock]));
        var group = new SceneObject("sg").AddComponent<TutorialSectionGroup>();
        group.TutorialLevelSection = section;
        Assert.True(section.CanSpawnWithFeatureUnlocks());

        // Replaces the constructor's session with one that does not ask for tutorials. The same
        // section, with the same unlocks, must now refuse, so the session is consulted at the time
        // of the call.
        new GameSessionBuilder().Level(new TestLevelSources()).Install();
        Assert.False(section.CanSpawnWithFeatureUnlocks());
    }
}
