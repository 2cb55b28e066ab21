/*
 * Builds two JSON templates as strings: a bare cross-fade controller, and a tree of audio objects
 * in which each child holds one component whose fields name clips, volumes and curves. Small
 * helpers make the nodes from the inside out, Clip first, then Entry, Slot or State, and at last
 * Component and Child; Build joins them and serialises the tree. SoundContentWriter.Build stores
 * both strings under the path constants. A JsonNode can have only one parent, so the helpers
 * return new nodes and a curve needed in several places is cloned. Clips are joined to their sound
 * files by name alone.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Mirk.Tools;

/// <summary>The audio template the main scene's service locator instantiates: the pool, the music and every run sound, bound to the clips.</summary>
public static class AudioTemplate
{
    /// <summary>
    /// The path starts at the repository root and is the key under which SoundContentWriter.Build
    /// stores the text that Build returns. Asset references inside the templates use a shorter
    /// form, without content/Resources/ and without the extension.
    /// </summary>
    public const string Path = "content/Resources/Templates/Audio/Audio.json";

    /// <summary>The cross-fade loop controller the pool makes its controllers from.</summary>
    public const string CrossfadeLoopControllerPath = "content/Resources/Templates/Audio/CrossfadeLoopController.json";

    /// <summary>
    /// Makes the template that AudioPool's _crossfadeLoopControllerPrefab points at. That reference
    /// is a literal in Build, Templates/Audio/CrossfadeLoopController, and is not derived from
    /// CrossfadeLoopControllerPath, so a move or rename has to change both.
    /// </summary>
    public static string BuildCrossfadeLoopController()
    {
        // The component is written out here rather than made by Component, so it has a type and no
        // fields object. Its components sit on the root itself, where the Audio template has
        // children instead.
        var template = new JsonObject
        {
            ["format"] = 1,
            ["name"] = "CrossfadeLoopController",
            ["components"] = new JsonArray { new JsonObject { ["type"] = "CrossfadeLoopController" } },
        };
        // JsonObject writes its properties in the order they were added, so reordering the
        // initialiser above changes the bytes of the file even though the content means the same.
        // The serialiser ends at the closing brace, hence the added newline.
        return template.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n";
    }

    /// <summary>
    /// The name is the one SoundContentWriter.Clips yields, with its folder and without an
    /// extension. Clip("Character/Jump1") gives the asset Sounds/Character/Jump1, and the writer
    /// puts that clip at content/Resources/Sounds/Character/Jump1.wav. The name is not looked up,
    /// so a renamed clip must be renamed here by hand.
    /// </summary>
    private static JsonObject Clip(string name) => new() { ["asset"] = "Sounds/" + name };

    /// <summary>
    /// Pairs a clip with its own volume. Callers that leave the volume out, such as the one for
    /// Character/Powerup, get 1. The keys are clip and volume in lower case, unlike the Clip and
    /// Entry keys some of the lists below wrap around this object.
    /// </summary>
    private static JsonObject Entry(string name, double volume = 1) => new() { ["clip"] = Clip(name), ["volume"] = volume };

    /// <summary>
    /// Gives every named clip the same volume and keeps the order of the names. The volume comes
    /// first because params must be last. Entries(0.7, "Character/Jump1", "Character/Jump2") makes
    /// two entries of 0.7 each; with no names it makes an empty array.
    /// </summary>
    private static JsonArray Entries(double volume, params string[] names)
    {
        var a = new JsonArray();
        foreach (var n in names)
            a.Add(Entry(n, volume));
        return a;
    }

    /// <summary>
    /// Makes bare clip references with no volume of their own. The components that take such a list
    /// mostly carry the volume in a field beside it, as _wallrunSounds does with
    /// _wallrunSoundVolume, so changing a field from Clips to Entries changes its shape and not
    /// just its loudness.
    /// </summary>
    private static JsonArray Clips(params string[] names)
    {
        var a = new JsonArray();
        foreach (var n in names)
            a.Add(Clip(n));
        return a;
    }

    /// <summary>
    /// Writes a curve as an array of number pairs, so Curve([0, 0], [2, 1]) becomes [[0,0],[2,1]]:
    /// 0 at position 0, rising to 1 at position 2. For the fades the position is in seconds. The
    /// keys are written as given, without sorting or checking, and the callers list them by rising
    /// position.
    /// </summary>
    private static JsonArray Curve(params double[][] keys)
    {
        var a = new JsonArray();
        // Each number is turned into a JsonNode explicitly, because the JsonArray constructor
        // takes an array of nodes and not of doubles.
        foreach (var k in keys)
            a.Add(new JsonArray(k.Select(v => (JsonNode)v).ToArray()));
        return a;
    }

    /// <summary>
    /// The fields object becomes a child of the new component, so it must not already belong to
    /// another node, and the same object cannot be passed to two components: System.Text.Json
    /// throws when a node that has a parent is added again.
    /// </summary>
    private static JsonObject Component(string type, JsonObject fields) => new() { ["type"] = type, ["fields"] = fields };

    /// <summary>
    /// Wraps one component in a named object. The name and the component type are separate strings
    /// and may differ: the child Footsteps holds a FootstepsAudio.
    /// </summary>
    private static JsonObject Child(string name, JsonObject component) => new() { ["name"] = name, ["components"] = new JsonArray { component } };

    /// <summary>A slot of a track: the clip at full volume.</summary>
    private static JsonObject Slot(string clip) => new() { ["_clip"] = Entry(clip, 0.8) };

    /// <summary>
    /// One state of a music state machine: a clip and the weighted clips that may follow it.
    /// State("ingame", "A", ("A", 2), ("B", 1)) refers to Music/ingame_A and lists A with weight 2
    /// and B with weight 1. Each target must be the id of a state in the same track.
    /// </summary>
    private static JsonObject State(string track, string id, params (string To, double Weight)[] edges)
    {
        var next = new JsonArray();
        // Weights are written as given and not scaled to a common sum, so the edges of one state
        // may add up to 3 and those of another to 1.
        foreach (var (to, weight) in edges)
            next.Add(new JsonObject { ["ClipId"] = to, ["Weight"] = weight });
        // The id serves twice, as the state's own ClipId and as the end of the sound name, so it
        // must match a clip that Music yields for the track. Slot adds a level of nesting and sets
        // the clip's volume to 0.8.
        return new JsonObject { ["ClipId"] = id, ["TrackClip"] = Slot("Music/" + track + "_" + id), ["NextClips"] = next };
    }

    /// <summary>
    /// Prepares the parts that are long or made in loops, places each of them once in the tree, and
    /// returns the text. Nothing is read from disk and there is no random or time input, so the
    /// same code gives the same string each time.
    /// </summary>
    public static string Build()
    {
        // These two curves are patterns only. They are never put in the tree themselves; each use
        // takes a DeepClone, since adding the same node in a second place would throw.
        var fadeIn = Curve([0, 0], [1, 1]);
        var fadeOut = Curve([0, 1], [1, 0]);
        // The menu track has no edges between clips, only a weight for each: 2 for A and 1 each
        // for B and C. Its intro is a plain Entry, while the others go through Slot and so have
        // one _clip object inside another. The _trackId must stay equal to _menuTrackId in
        // MusicPlayer.
        var menuTrack = new JsonObject
        {
            ["_trackId"] = "menu",
            ["_volume"] = 0.9,
            ["_introClip"] = Entry("Music/menu_Intro", 0.8),
            ["_trackClips"] = new JsonArray
            {
                new JsonObject { ["_clip"] = Slot("Music/menu_A"), ["_weight"] = 2 },
                new JsonObject { ["_clip"] = Slot("Music/menu_B"), ["_weight"] = 1 },
                new JsonObject { ["_clip"] = Slot("Music/menu_C"), ["_weight"] = 1 },
            },
        };
        // The track starts at Intro, and no edge leads back to it, so it is reached only through
        // _initialClipId. A can repeat or go to B, B goes to A or C, and C returns to A. Every
        // state has at least one edge, so none is a dead end.
        var inGame = new JsonObject
        {
            ["_trackId"] = "ingame",
            ["_initialClipId"] = "Intro",
            ["_clips"] = new JsonArray
            {
                State("ingame", "Intro", ("A", 1)),
                State("ingame", "A", ("A", 2), ("B", 1)),
                State("ingame", "B", ("A", 1), ("C", 1)),
                State("ingame", "C", ("A", 1)),
            },
        };
        // Same form as the in-game track with one state fewer: Intro leads to A, A repeats or goes
        // to B with equal weight, and B returns to A.
        var bonus = new JsonObject
        {
            ["_trackId"] = "bonustime",
            ["_initialClipId"] = "Intro",
            ["_clips"] = new JsonArray
            {
                State("bonustime", "Intro", ("A", 1)),
                State("bonustime", "A", ("A", 1), ("B", 1)),
                State("bonustime", "B", ("A", 1)),
            },
        };
        var buttons = new JsonArray();
        // Pairs each sound type with the last part of a clip name under Interface/, so
        // BigButtonClick gets Interface/ButtonBig. Here the entry sits under a key spelt Clip.
        foreach (var (type, clip) in new[] { ("BigButtonClick", "ButtonBig"), ("SmallButtonClick", "ButtonSmall"), ("Close", "Close"), ("Locked", "Locked") })
            buttons.Add(new JsonObject { ["SoundType"] = type, ["Clip"] = Entry("Interface/" + clip, 0.8) });
        var menu = new JsonObject { ["_audioEntries"] = buttons };
        // Each pair is a field of MenuAudio and a clip under Interface/. Several fields share a
        // clip, Purchased for one, and each still gets an Entry of its own because a node cannot
        // be shared. The assignment replaces an existing key, so a field listed twice would keep
        // only its last clip, without an error.
        foreach (var (field, clip) in new[]
        {
            ("_itemUpgradedClip", "ItemUpgraded"), ("_NewHighscore", "NewHighscore"), ("_NewHighscoreExplosion", "Purchased"), ("_achievementStarClaimed", "Reward"),
            ("_equipWeaponClip", "EquipWeapon"), ("_equipArmorClip", "EquipArmor"), ("_equipPetClip", "EquipPet"), ("_mapScreenPathPop", "PathPop"),
            ("_mapScreenOpenLock", "OpenLock"), ("_levelupOverlayLevelUp", "LevelUp"), ("_levelupOverlayDropDown", "BannerDrop"), ("_levelupOverlayRaise", "BannerRaise"),
            ("_iapShopItemPurchased", "Purchased"), ("_characterPurchased", "Purchased"), ("_tutorialComplete", "Reward"), ("_homeScreenLogoLand", "BannerDrop"),
            ("_missionCompletedEssenceFly", "SlideIn"), ("_levelUpTile", "LevelUp"), ("_tileLifted", "TileLifted"), ("_rewardTile", "RewardTile"),
            ("_tileReward", "Reward"), ("_progressBarFillUp", "ProgressFill"), ("_singlePop", "SinglePop"), ("_rewardDisplaySlide", "SlideOut"),
            ("_notificationSlideIn", "SlideIn"), ("_notificationSlideOut", "SlideOut"), ("_mangaEmphasizedNotification", "BannerRaise"),
            ("_mangaGachaboxOpening", "BannerDrop"),
            ("_reviveCountdownTick", "ReviveTick"), ("_reviveCountdownTack", "ReviveTack"), ("_boostActivated", "BoostOn"), ("_boostActivationNotAllowed", "BoostRefused"),
            ("_boostDeactivated", "BoostOff"), ("_volumeTestSound", "VolumeTest"), ("_mailOpenSound", "MailOpen"), ("_mailCloseSound", "MailClose"), ("_startGame", "StartGame"),
            ("_itemConvertedGold", "ConvertedGold"), ("_itemConvertedEssence", "ConvertedEssence"),
        })
            menu[field] = Entry("Interface/" + clip, 0.8);
        // These fields hold lists, not single entries, so they stay out of the loop above even
        // when they name one clip.
        menu["_sliceSounds"] = Entries(0.6, "Interface/MenuSlice");
        menu["_woodSounds"] = Entries(0.6, "Interface/MenuWood");
        // The menu reuses the hero's footstep clips, so a change to the sound of
        // Character/Footstep1 to 3 is heard here too.
        menu["_footstepSounds"] = Entries(0.5, "Character/Footstep1", "Character/Footstep2", "Character/Footstep3");

        var elements = new JsonArray();
        var explosions = new JsonArray();
        // Fills both lists in one pass so that they cover the same damage types. The short name
        // must match a Type in SoundContentWriter's Elements, which makes the Slam and Explosion
        // clips: Fire gives Character/SlamFire and Character/ExplosionFire.
        foreach (var (type, name) in new[] { ("FireElemental", "Fire"), ("IceElemental", "Ice"), ("ArcaneElemental", "Arcane"), ("LightningElemental", "Lightning") })
        {
            // The two lists differ in one key: slams keep their sound under Entry and explosions
            // under Clip.
            elements.Add(new JsonObject { ["DamageType"] = type, ["Entry"] = Entry("Character/Slam" + name, 0.8) });
            explosions.Add(new JsonObject { ["DamageType"] = type, ["Clip"] = Entry("Character/Explosion" + name, 0.8) });
        }

        // The track ids in MusicPlayer repeat the _trackId values set above and must change with
        // them. The snow loop takes its clip name, volume and fades from shared members, so those
        // are changed there and not here. The lists and objects built above are each placed once,
        // without a clone.
        var template = new JsonObject
        {
            ["format"] = 1,
            ["name"] = "Audio",
            ["children"] = new JsonArray
            {
                Child("AudioPool", Component("AudioPool", new JsonObject
                {
                    ["_maxAudioSources"] = 16,
                    ["_clipReplayAllowedAfterSeconds"] = 0.05,
                    ["_crossfadeLoopControllerPrefab"] = new JsonObject { ["asset"] = "Templates/Audio/CrossfadeLoopController" },
                })),
                Child("MusicPlayer", Component("MusicPlayer", new JsonObject
                {
                    ["_randomTracks"] = new JsonArray { menuTrack },
                    ["_stateMachineTracks"] = new JsonArray { inGame, bonus },
                    ["_menuTrackId"] = "menu",
                    ["_inGameTrackId"] = "ingame",
                    ["_bonusTimeTrackId"] = "bonustime",
                    ["_duckingCurve"] = Curve([0, 0.35], [0.6, 0.5], [1.5, 1]),
                })),
                Child("CharacterAudio", Component("CharacterAudio", new JsonObject
                {
                    ["sliceSounds"] = Entries(0.7, "Character/Slice1", "Character/Slice2", "Character/Slice3"),
                    ["jumpSounds"] = Entries(0.7, "Character/Jump1", "Character/Jump2"),
                    ["landSounds"] = Entries(0.7, "Character/Land1", "Character/Land2"),
                    ["_spinPart1Sounds"] = Clips("Character/SpinWindUp"),
                    ["_spinPart2Sounds"] = Clips("Character/SpinSweep"),
                    ["_mountedSpinPart1Sounds"] = Clips("Character/SpinWindUp"),
                    ["_mountedSpinPart2Sounds"] = Clips("Character/SpinSweep"),
                    ["_spinAttackVolume"] = 0.8,
                    ["_wallrunSounds"] = Clips("Character/Wallrun"),
                    ["_wallrunSoundVolume"] = 0.7,
                    ["_wallrunEndedVolumeFalloff"] = Curve([0, 1], [0.3, 0]),
                    ["powerSlamSounds"] = Entries(0.9, "Character/PowerSlam"),
                    ["_elementalSlamClips"] = elements,
                    ["stumbleSounds"] = Entries(0.9, "Character/Stumble1", "Character/Stumble2", "Character/Stumble3"),
                    ["_jumpBoosterSound"] = Entry("Character/JumpBooster", 0.8),
                    ["_footsteps"] = Clips("Character/Footstep1", "Character/Footstep2", "Character/Footstep3"),
                    ["_footStepVolumeCurve"] = Curve([0, 0.2], [4, 0.7], [20, 0.7]),
                    ["_wallfootsteps"] = Clips("Character/WallFootstep1", "Character/WallFootstep2"),
                    ["_wallvolume"] = 0.6,
                    ["_powerupSound"] = Entry("Character/Powerup"),
                    ["_petActivationSound"] = Entry("Character/PetActivation"),
                    ["_powerdownDingSound"] = Entry("Character/PowerdownDing"),
                    ["_powerdownCompleteSound"] = Entry("Character/PowerdownComplete"),
                    ["_godsFuryImpact"] = Entry("Character/GodsFuryImpact"),
                    ["_defaultDeathSound"] = Entry("Character/DeathDefault"),
                    ["_fallToDeathSound"] = Entry("Character/DeathFall"),
                    ["_deathByWallSound"] = Entry("Character/DeathWall"),
                    ["_powerupReady"] = Entry("Character/PowerupReady"),
                    ["_explosionAudioClips"] = explosions,
                })),
                Child("Footsteps", Component("FootstepsAudio", new JsonObject
                {
                    ["volume"] = 0.5,
                    ["clips1"] = Clips("Character/StepA1", "Character/StepA2", "Character/StepA3"),
                    ["clips2"] = Clips("Character/StepB1", "Character/StepB2", "Character/StepB3"),
                    ["clips3"] = Clips("Character/StepC1", "Character/StepC2", "Character/StepC3"),
                })),
                Child("CoinAudio", Component("CoinAudio", new JsonObject
                {
                    ["_coinSound"] = Entry("Pickup/Coin", 0.6),
                    ["_bonusCoinSound"] = Entry("Pickup/BonusCoin", 0.6),
                    ["_coinBagSound"] = Entry("Pickup/CoinBag", 0.9),
                    ["_essenceSound"] = Entry("Pickup/Essence", 0.8),
                })),
                Child("ComboAudio", Component("ComboAudio", new JsonObject
                {
                    ["_reachedTierSounds"] = new JsonObject { ["_volume"] = 0.7, ["_clips"] = Clips("Pickup/ComboTier1", "Pickup/ComboTier2", "Pickup/ComboTier3", "Pickup/ComboTier4", "Pickup/ComboTier5") },
                    ["_completedComboSounds"] = new JsonObject { ["_volume"] = 0.7, ["_clips"] = Clips("Pickup/ComboComplete1", "Pickup/ComboComplete2", "Pickup/ComboComplete3") },
                    ["_comboBrokenSound"] = Entry("Pickup/ComboBroken", 0.7),
                })),
                Child("WorldAudio", Component("WorldAudio", new JsonObject
                {
                    ["_waterfallAudio"] = Entry("World/Waterfall", 0.7),
                    ["_crystalAudio"] = Entry("World/Crystal", 0.6),
                    ["_waterfallCrossFadeIn"] = fadeIn.DeepClone(),
                    ["_waterfallCrossFadeOut"] = fadeOut.DeepClone(),
                    ["_waterfallApproachFalloff"] = Curve([0, 0], [1, 1]),
                    ["_waterfallPassingFalloff"] = Curve([0, 1], [1, 0]),
                    ["_treasureChamberPickupReward"] = Entry("World/TreasureChamberReward"),
                    ["_enterTreasureChamber"] = Entry("World/TreasureChamberEnter"),
                })),
                Child("WorldJingles", Component("WorldJingles", new JsonObject { ["_jingleVolume"] = 0.8 })),
                Child("StormWorldAudio", Component("StormWorldAudio", new JsonObject
                {
                    ["_rainCrossFadeIn"] = fadeIn.DeepClone(),
                    ["_rainCrossFadeOut"] = fadeOut.DeepClone(),
                    ["_visibleLightningClips"] = Clips("World/ThunderNear"),
                    ["_visibleLightningMaxVolume"] = 0.9,
                    ["_visibleLightningMinVolume"] = 0.6,
                    ["_visibleLightningMaxPitch"] = 1.1,
                    ["_visibleLightningMinPitch"] = 0.9,
                    ["_nonVisibleLightningClips"] = Clips("World/ThunderFar"),
                    ["_nonVisibleLightningMaxVolume"] = 0.6,
                    ["_nonVisibleLightningMinVolume"] = 0.35,
                    ["_nonVisibleLightningMaxPitch"] = 1.0,
                    ["_nonVisibleLightningMinPitch"] = 0.8,
                })),
                Child("IceWorldAudio", Component("IceWorldAudio", new JsonObject
                {
                    ["_snowAudio"] = Entry(SoundContentWriter.SnowClip, SnowVolume),
                    ["_snowCrossFadeIn"] = SnowFadeIn(),
                    ["_snowCrossFadeOut"] = SnowFadeOut(),
                })),
                Child("FireworksAudio", Component("FireworksAudio", new JsonObject
                {
                    ["_fireworksVariations"] = Entries(0.7, "World/Firework1", "World/Firework2", "World/Firework3"),
                    ["_randomDelayMin"] = 0.01,
                    ["_randomDelayMax"] = 1.0,
                    ["_randomVolumeMin"] = 0.5,
                    ["_randomVolumeMax"] = 1.0,
                    ["_randomPitchMin"] = 0.9,
                    ["_randomPitchMax"] = 1.1,
                })),
                Child("BonusTimeAudio", Component("BonusTimeAudio", new JsonObject
                {
                    ["_portalSpawnClip"] = Entry("World/PortalSpawn", 0.8),
                    ["_exitPortalSpawnClip"] = Entry("World/PortalOpening", 0.9),
                    ["_bonusTimeLoopAudio"] = Entry("World/BonusTimeLoop", 0.6),
                    ["_bonusTimeLoopCrossFadeIn"] = fadeIn.DeepClone(),
                    ["_bonusTimeLoopCrossFadeOut"] = fadeOut.DeepClone(),
                    ["_bonusTimeTokenPikupAudio"] = Entry("Pickup/RunestonePickup", 0.9),
                })),
                Child("MenuAudio", Component("MenuAudio", menu)),
                Child("ReviveAudio", Component("ReviveAudio", new JsonObject { ["_reviveClip"] = Entry("Interface/Revive", 0.9) })),
                Child("QuestAudio", Component("QuestAudio", new JsonObject
                {
                    ["_questCompleteSound"] = Entry("Interface/QuestComplete", 0.9),
                    ["_spinBeginSound"] = Entry("Interface/TileLifted", 0.8),
                    ["_chestSound"] = Entry("Interface/GachaOpen", 0.9),
                    ["_coinSound"] = Entry("Pickup/CoinBag", 0.9),
                    ["_essenceSound"] = Entry("Pickup/Essence", 0.9),
                })),
                Child("PetAudio", Component("PetAudio", new JsonObject
                {
                    ["_petRunCycle"] = Clip("Pet/RunCycle"),
                    ["_petWingFlap"] = Entry("Pet/WingFlap", 0.6),
                    ["_volumeCurve"] = Curve([0, 0.25], [4, 0.6], [12, 0.6]),
                    ["_petMount"] = Entry("Pet/Mount", 0.8),
                    ["_arcaneShotClip"] = Entry("Pet/ArcaneShot", 0.7),
                    ["_iceShotClip"] = Entry("Pet/IceShot", 0.7),
                    ["_fireShotClip"] = Entry("Pet/FireShot", 0.7),
                    ["_lightningShotClip"] = Entry("Pet/LightningShot", 0.7),
                })),
                Child("EnemyAudioManager", Component("EnemyAudioManager", new JsonObject
                {
                    ["enemyHitSounds"] = Entries(0.8, "Enemy/Hit1", "Enemy/Hit2", "Enemy/Hit3"),
                    ["_comboHitPitchCurve"] = Curve([0, 1], [10, 1.25]),
                    ["_rangedVolMultiplier"] = 1.3,
                    ["_arcaneHit"] = Entry("Enemy/ArcaneHit", 0.6),
                    ["_fireHit"] = Entry("Enemy/FireHit", 0.6),
                    ["_icePetrify"] = Entry("Enemy/IcePetrify", 0.6),
                    ["_iceHit"] = Entry("Enemy/IceHit", 0.6),
                    ["_stonePetrify"] = Entry("Enemy/StonePetrify", 0.6),
                    ["_stoneHit"] = Entries(0.7, "Enemy/StoneHit1", "Enemy/StoneHit2"),
                    ["_stoneKill"] = Entries(0.7, "Enemy/StoneKill"),
                    ["_lightningHit"] = Entry("Enemy/LightningHit", 0.6),
                    ["_goldPetrify"] = Entries(0.6, "Enemy/GoldPetrify"),
                    ["_goldKill"] = Entry("Enemy/GoldKill", 0.7),
                    ["_divinePetrify"] = Entries(0.6, "Enemy/DivinePetrify"),
                    ["_lightningPetrify"] = Entry("Enemy/LightningPetrify", 0.6),
                    ["_poisonHit"] = Entry("Enemy/PoisonHit", 0.6),
                    ["_minionShield"] = Entry("Enemy/MinionShield", 0.7),
                    ["_wizardShield1"] = Entry("Enemy/WizardShield1", 0.6),
                    ["_wizardShield2"] = Entry("Enemy/WizardShield2", 0.6),
                    ["_looterShield"] = Entry("Enemy/LooterShield", 0.7),
                    ["Goon"] = new JsonObject
                    {
                        ["AttackImpact"] = Entries(0.8, "Enemy/GoonAttackImpact"),
                        ["AttackInitiate"] = Entries(0.7, "Enemy/GoonAttackInitiate"),
                    },
                    ["MirklingSound"] = new JsonObject
                    {
                        ["Sad"] = Entry("Enemy/MirklingSad", 0.7),
                        ["Happy"] = Entry("Enemy/MirklingHappy", 0.7),
                        ["Rescue"] = Entry("Enemy/MirklingRescue", 0.8),
                    },
                })),
            },
        };
        return template.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n";
    }

    /// <summary>The snow loop's volume and its two-second fades.</summary>
    public const double SnowVolume = 0.55;

    /// <summary>
    /// A method and not a stored array, because each call must return a new node that the caller
    /// can place in its own tree. The volume rises from 0 to 1 over two seconds.
    /// </summary>
    public static JsonArray SnowFadeIn() => Curve([0, 0], [2, 1]);

    /// <summary>
    /// The mirror of SnowFadeIn. Both run for two seconds, so a change to the length of one should
    /// be made to the other if the fades are to stay matched.
    /// </summary>
    public static JsonArray SnowFadeOut() => Curve([0, 1], [2, 0]);

    /// <summary>A skin's ambient loop: its world's bed with one-second fades.</summary>
    public static JsonObject AmbientLoop(string world) => new()
    {
        ["Clip"] = Entry("World/Ambient_" + world, 0.5),
        ["FadeInCurve"] = Curve([0, 0], [1, 1]),
        ["FadeOutCurve"] = Curve([0, 1], [1, 0]),
    };
}
