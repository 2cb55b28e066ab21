/*
 * Checks what happens when a settings object is assigned to the log manager: its category map is
 * reconciled with the known categories, and Changed reports corrections to entries. Most tests
 * build a full map with Complete, spoil one entry, pass it through Apply and then inspect the same
 * settings object, since the map is repaired there. The manager is one instance for the process,
 * so each assignment is undone in a finally block, and the collection attribute groups the class
 * with others that touch global state.
 */
using Mirk.Game.Tests.Support;
using VARO.Components.Logging;

namespace Mirk.Game.Tests.Diagnostics.Logging;

[Collection(GlobalStateCollection.Name)]
public class LogManagerSettingsTests
{
    /// <summary>
    /// The class name can't be derived from the text: "Json" pairs with JsonLogCategory, but
    /// "Default" with LogDefault and "Utilities" with UtilitiesCategory. Hence both are spelled
    /// out.
    /// </summary>
    private static readonly (string Text, string Class)[] Known =
    [
        ("Singletons", "SingletonsLogCategory"), ("Settings", "SettingsLogCategory"), ("Default", "LogDefault"),
        ("Log", "LogSystemLogCategory"), ("ExampleFoo", "ExampleFooLogCategory"), ("Json", "JsonLogCategory"),
        ("EditorExtensions", "EditorExtensionsLogCategory"), ("ComponentsManager", "ComponentsManagerLogCategory"),
        ("Utilities", "UtilitiesCategory"),
    ];

    /// <summary>
    /// Builds new entries on each call, so a test may remove, move or alter them without affecting
    /// another test.
    /// </summary>
    private static Dictionary<string, LogCategorySettings> Complete() => Known.ToDictionary(k => k.Text, k => new LogCategorySettings
    {
        categoryText = k.Text,
        categoryClassName = k.Class,
        messagePrefix = k.Text + " - ",
        hasInitializedMessagePrefix = true,
    });

    /// <summary>Applies the settings and tells how often a change was reported; the process's settings come back after.</summary>
    private static int Apply(LogSettings settings)
    {
        var manager = LogManager.Instance;
        var previous = manager.Settings;
        var reports = 0;
        // Subscribed before the assignment, because the reports of interest are raised while the
        // setter runs.
        settings.Changed += () => reports++;
        try
        {
            manager.Settings = settings;
        }
        finally
        {
            manager.Settings = previous;
        }
        return reports;
    }

    [Fact]
    public void The_shipped_settings_give_every_category_its_entry_and_prefix()
    {
        var manager = LogManager.Instance;
        // Both sides are sorted, as the order of dictionary keys carries no meaning here.
        Assert.Equal(Known.Select(k => k.Text).Order(), manager.Settings.Categories.Keys.Order());
        Assert.Equal("Json - ", Log.Json.MessagePrefix);
        Assert.Same(DefaultLogStorage.Instance, manager.LogStorage);
        Assert.Equal(manager.GetCategoriesCount(), manager.CategorySettings.Count);
    }

    [Fact]
    public void A_complete_map_is_applied_without_a_change_report()
    {
        var map = Complete();
        map["Json"].logLevel = 2;
        map["Json"].hideStackLevel = 1;
        var settings = new LogSettings { Categories = map };
        var level = -1;
        var manager = LogManager.Instance;
        var previous = manager.Settings;
        var reports = 0;
        settings.Changed += () => reports++;
        try
        {
            manager.Settings = settings;
            // Read while the test's settings are still in force; 2 * 10 + 1 gives the 21 checked
            // below, so one number proves both values arrived.
            level = Log.Json.Level * 10 + Log.Json.HideStackLevel;
        }
        finally
        {
            manager.Settings = previous;
        }
        Assert.Equal(0, reports);
        Assert.Equal(21, level);
        Assert.Same(map, settings.Categories);
        // With the previous settings back, the live category has its old level again, so nothing
        // leaks into later tests.
        Assert.Equal(0, Log.Json.Level);
    }

    [Fact]
    public void Entries_are_found_by_class_name_moved_to_their_key_and_unknown_ones_dropped()
    {
        var byClass = Complete();
        byClass.Remove("Json");
        // Only the class name identifies this entry: the key is unknown and the text differs in
        // case. The text is corrected to "Json", which counts as one change, while the custom
        // prefix "J: " survives.
        byClass["Whatever"] = new LogCategorySettings { categoryText = "JSON", categoryClassName = "JsonLogCategory", messagePrefix = "J: ", hasInitializedMessagePrefix = true };
        var renamed = new LogSettings { Categories = byClass };
        Assert.Equal(1, Apply(renamed));
        Assert.Equal("Json", renamed.Categories["Json"].categoryText);
        Assert.Equal("J: ", renamed.Categories["Json"].messagePrefix);
        Assert.False(renamed.Categories.ContainsKey("Whatever"));

        var moved = Complete();
        // Here text and class name are both right and just the key is wrong. Moving the entry to
        // its proper key is not reported as a change.
        moved["Elsewhere"] = moved["Json"];
        moved.Remove("Json");
        var movedSettings = new LogSettings { Categories = moved };
        Assert.Equal(0, Apply(movedSettings));
        Assert.True(movedSettings.Categories.ContainsKey("Json"));
        Assert.False(movedSettings.Categories.ContainsKey("Elsewhere"));

        var ghost = Complete();
        ghost["Ghost"] = new LogCategorySettings { categoryText = "Ghost", categoryClassName = "GhostLogCategory", hasInitializedMessagePrefix = true };
        var ghostSettings = new LogSettings { Categories = ghost };
        Assert.Equal(0, Apply(ghostSettings));
        // Nine is the size of Known: the entry whose class matches no category is gone, again
        // without a report.
        Assert.Equal(9, ghostSettings.Categories.Count);
        Assert.False(ghostSettings.Categories.ContainsKey("Ghost"));
    }

    [Fact]
    public void A_missing_entry_is_made_with_defaults_and_reported()
    {
        var partial = Complete();
        partial.Remove("Utilities");
        var settings = new LogSettings { Categories = partial };
        Assert.Equal(1, Apply(settings));
        var made = settings.Categories["Utilities"];
        // The made entry takes its prefix from the category text plus " - ", is marked as
        // initialized and starts at level 0.
        Assert.Equal(("UtilitiesCategory", "Utilities - ", true, 0), (made.categoryClassName, made.messagePrefix, made.hasInitializedMessagePrefix, made.logLevel));

        // A null map lacks all nine entries, yet the assignment gives a single report rather than
        // one per entry.
        Assert.Equal(1, Apply(new LogSettings { Categories = null! }));
        Assert.Equal("Utilities - ", Log.Utilities.MessagePrefix);
    }
}
