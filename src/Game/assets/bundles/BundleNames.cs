/// <summary>
/// The fixed bundle names by folder, in map order: the eight root bundles first, then each folder's keys in
/// alphabetical order. Ranges of numbered weapons are spelt out by <see cref="Weapons"/>.
/// </summary>
public static class BundleNames
{
    /// <summary>
    /// These lie in the base folder itself. Several share their name with a folder, and Factories
    /// relies on that: a file in "characters" has the group "characters" as a dependency, which it
    /// looks up in the map by this name. "armors" has no root entry, so that lookup finds nothing
    /// and loads nothing.
    /// </summary>
    public static readonly string[] Roots = ["ability_icons", "characters", "common", "pets", "ui_popups", "ui_screens", "weapons", "world_assets"];

    /// <summary>The armour sets: class, then its sets.</summary>
    public static readonly (string Class, string[] Sets)[] ArmorSets =
    [
        ("atlantean", ["storm", "tier1", "tier2"]),
        ("beastman", ["storm", "swamp", "tier1", "tier2", "tier3", "tier4", "tier5"]),
        ("elf", ["lava", "storm", "tier1", "tier2", "tier3", "tier4", "tier5"]),
        ("human", ["ice", "storm", "tier1", "tier2", "tier3", "tier4", "tier5"]),
        ("mage", ["divine", "library", "tier1"]),
        ("monkeyking", ["mountain", "tier1"]),
        ("pirate", ["mountain", "storm", "tier1"]),
        ("succubus", ["ice", "library", "tier1", "tier2"]),
    ];

    /// <summary>
    /// Every set has all three slots; a slot added here adds one key to each set of each class.
    /// </summary>
    public static readonly string[] ArmorSlots = ["chest", "head", "legs"];

    /// <summary>
    /// Factories looks a class up by its enum name in lower case, and the map compares ordinally. A
    /// class whose name is missing or spelt differently here is skipped by the read-ahead without
    /// an error.
    /// </summary>
    public static readonly string[] Characters = ["atlantean", "beastman", "elf", "human", "mage", "monkeyking", "pirate", "succubus"];

    /// <summary>
    /// Each element is listed by hand because the animals differ: only the dragon and the wolf have
    /// a spirit model.
    /// </summary>
    public static readonly string[] Pets =
    [
        "powerupboararcanemodel", "powerupboarfiremodel", "powerupboaricemodel", "powerupboarlightningmodel",
        "powerupdragonarcanemodel", "powerupdragonfiremodel", "powerupdragonicemodel", "powerupdragonlightningmodel",
        "powerupdragonspiritmodel", "powerupramarcanemodel", "powerupramfiremodel", "powerupramicemodel",
        "powerupramlightningmodel", "powerupsteedarcanemodel", "powerupsteedfiremodel", "powerupsteedicemodel",
        "powerupsteedlightningmodel", "powerupwolfarcanemodel", "powerupwolffiremodel", "powerupwolficemodel",
        "powerupwolflightningmodel", "powerupwolfspiritmodel",
    ];

    /// <summary>
    /// Each name is both the lookup key and the file name, so "pause_popup" becomes
    /// "ui_popups/pause_popup" plus the bundle extension.
    /// </summary>
    public static readonly string[] Popups =
    [
        "ability_info_popup", "age_gate_popup", "boost_info_popup", "daily_quests_popup", "debug_backend_popup",
        "debug_message_popup", "debug_settings_popup", "debug_stats_popup", "event_details_popup", "facebook_login_popup",
        "gachabox_open_popup", "gdpr_consent_popup", "gdpr_deletedata_popup", "gdpr_newprivacypolicy_popup",
        "gdpr_options_popup", "gdpr_personaldata_popup", "gdpr_withdrawconsent_popup", "google_play_popup",
        "highscore_celebration_popup", "locked_hero_popup", "mailbox_popup", "message_popup", "mission_status_popup",
        "new_content_popup", "offline_popup", "pause_popup", "push_notifications_popup", "quit_the_game_popup",
        "rate_game_popup", "revive_popup", "reward_received_popup", "score_bonus_popup", "shop_refreshed_popup",
        "starter_pack_popup", "stats_popup", "switch_hero_popup", "sync_conflict_popup", "unsupported_device_popup",
    ];

    /// <summary>
    /// Used as written, like the popups, but under "ui_screens"; keep new names in alphabetical
    /// order, since the map is filled in this order.
    /// </summary>
    public static readonly string[] Screens =
    [
        "armor_focus_screen", "boost_single_shop_screen", "character_focus_screen", "empty_screen", "end_screen",
        "equip_screen", "event_screen", "gear_pack_screen", "goals_screen", "load_screen", "me_screen",
        "new_settings_screen", "pet_focus_screen", "prepare_for_end_screen", "screenshot_screen", "settings_screen",
        "shop_screen", "start_screen", "weapon_focus_screen",
    ];

    /// <summary>Weapon lines as (kind_line, first number, last number), both numbers included.</summary>
    public static readonly (string Line, int From, int To)[] WeaponLines =
    [
        ("axe_arcane", 1, 1), ("axe_basic", 1, 13), ("axe_fire", 1, 2), ("axe_ice", 1, 1), ("axe_lightning", 1, 1),
        ("axe_novelty", 1, 1), ("hammer_arcane", 1, 1), ("hammer_basic", 1, 8), ("hammer_epic", 1, 1),
        ("hammer_fire", 2, 3), ("hammer_ice", 1, 1), ("hammer_lightning", 1, 1), ("hammer_novelty", 1, 1),
        ("hammer_swamp", 1, 1), ("mace_ice", 1, 1), ("sickle_divine", 1, 1), ("spear_reward", 1, 1),
        ("staff_android", 1, 1), ("staff_arcane", 1, 1), ("staff_mountain", 1, 3), ("sword_arcane", 1, 7),
        ("sword_basic", 1, 7), ("sword_basic", 101, 107), ("sword_basic", 201, 207), ("sword_epic", 1, 7),
        ("sword_fire", 1, 7), ("sword_gold", 1, 5), ("sword_ice", 1, 7), ("sword_lightning", 1, 8),
        ("sword_novelty", 1, 8), ("sword_reward", 1, 1),
    ];

    /// <summary>
    /// Bare world names such as "ice" are not keys themselves; WorldAssets puts the prefix on them.
    /// </summary>
    public static readonly string[] Worlds = ["bonus", "crystal", "grass", "ice", "lava", "library", "mountain", "storm", "swamp", "treasure"];

    /// <summary>
    /// Joins class, set and slot, with the slot changing fastest: "atlantean_storm_chest",
    /// "atlantean_storm_head", "atlantean_storm_legs", then "atlantean_tier1_chest". The 36 sets
    /// give 36 * 3 = 108 keys.
    /// </summary>
    public static IEnumerable<string> Armors()
    {
        foreach (var (cls, sets) in ArmorSets)
        {
            foreach (var set in sets)
            {
                foreach (var slot in ArmorSlots)
                    yield return cls + "_" + set + "_" + slot;
            }
        }
    }

    /// <summary>
    /// Counts through each range and appends the number: ("hammer_fire", 2, 3) gives
    /// "hammer_fire_002" and "hammer_fire_003". A line may come several times, as "sword_basic"
    /// does, as long as its ranges do not overlap, since a repeated key makes the map fail to
    /// build.
    /// </summary>
    public static IEnumerable<string> Weapons()
    {
        foreach (var (line, from, to) in WeaponLines)
        {
            // Padding to three digits keeps the keys alphabetical, with "axe_basic_002" before
            // "axe_basic_010". A range whose From is above its To gives no keys.
            for (var n = from; n <= to; n++)
                yield return line + "_" + n.ToString("000", System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// The double underscore is part of the key: "grass" gives "worldassets__grass".
    /// </summary>
    public static IEnumerable<string> WorldAssets()
    {
        foreach (var world in Worlds)
            yield return "worldassets__" + world;
    }

    /// <summary>Every (folder, key) pair in map order; root bundles have the folder null.</summary>
    public static IEnumerable<(string? Folder, string Key)> All()
    {
        // Factories adds each key to a dictionary without its folder, and Add throws on a
        // duplicate, so a key has to be unique across all the folders, not just within its own.
        // The null folder makes the path the bare name plus the extension.
        foreach (var root in Roots) yield return (null, root);
        // "armors" and the other folder names become the first part of the path, so they have to
        // match the content's folders.
        foreach (var key in Armors()) yield return ("armors", key);
        foreach (var key in Characters) yield return ("characters", key);
        foreach (var key in Pets) yield return ("pets", key);
        foreach (var key in Popups) yield return ("ui_popups", key);
        foreach (var key in Screens) yield return ("ui_screens", key);
        foreach (var key in Weapons()) yield return ("weapons", key);
        // The folder is "world_assets" while the key starts with "worldassets__"; the two
        // spellings are not interchangeable.
        foreach (var key in WorldAssets()) yield return ("world_assets", key);
    }
}
