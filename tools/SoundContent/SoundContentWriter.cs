/*
 * Synthesises the game's sound clips and gathers them, with the two audio templates, into one map
 * from file path to bytes. Clips lists each clip as a name and a delegate, drawing on the tables
 * of worlds, elements and interface sounds and on Music for the tracks; Build runs the delegates
 * and adds the folder and extension. Most delegates use a small recipe such as Thud or Arpeggio,
 * which layers tones, noise and plucks on a Synth and ends in ToWav. A clip's name is also how
 * AudioTemplate refers to it, so renaming one means changing both places.
 */
namespace Mirk.Tools;

/// <summary>
/// The game's sounds, synthesised: every clip the audio components name, as WAV files under
/// content/Resources/Sounds, and the audio template that binds them (<see cref="AudioTemplate"/>).
/// </summary>
public static partial class SoundContentWriter
{
    /// <summary>
    /// The part after content/Resources/ is repeated as Sounds/ in AudioTemplate's asset
    /// references, so moving the folder means changing both.
    /// </summary>
    public const string Folder = "content/Resources/Sounds";

    /// <summary>The skins, each with an ambient loop and a jingle of its own: (key, root note, noise colour in Hz, wobble).</summary>
    public static readonly (string Key, int Root, double Colour, double Wobble)[] Worlds =
    [
        ("grass", 60, 1800, 0.5), ("mountain", 57, 900, 0.7), ("swamp", 55, 600, 0.4), ("ice", 64, 3500, 0.6),
        ("lava", 52, 500, 0.3), ("library", 62, 1200, 0.2), ("storm", 53, 2500, 0.8), ("crystal", 67, 4000, 0.5),
        ("bonus", 65, 2000, 0.4), ("treasure", 63, 1500, 0.3),
    ];

    /// <summary>Every file path (from the repository root) and its bytes.</summary>
    public static SortedDictionary<string, byte[]> Build()
    {
        // Ordinal sorting makes the order of the files independent of the machine's culture and of
        // the order in which Clips yields them.
        var files = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        // Each delegate runs here, one after another, and its bytes stay in memory until the map
        // is returned. Assigning by key means that two clips with the same name would leave only
        // the later one, without an error.
        foreach (var (name, make) in Clips())
            files[Folder + "/" + name + ".wav"] = make();
        // Encoding.UTF8.GetBytes adds no byte order mark, so the file starts with the opening
        // brace of the JSON.
        files[AudioTemplate.Path] = System.Text.Encoding.UTF8.GetBytes(AudioTemplate.Build());
        files[AudioTemplate.CrossfadeLoopControllerPath] = System.Text.Encoding.UTF8.GetBytes(AudioTemplate.BuildCrossfadeLoopController());
        return files;
    }

    /// <summary>Every clip by its resource name under Sounds/.</summary>
    public static IEnumerable<(string Name, Func<byte[]> Make)> Clips()
    {
        // The hero.
        for (int i = 1; i <= 3; i++)
        {
            // The copy matters: a for loop has one variable for all its passes, and a lambda
            // captures the variable and not its value. A caller that collected the delegates and
            // ran them after the loop would otherwise find i at 4 in each. The loops below that
            // count with for do the same.
            int v = i;
            // The number shifts the noise colour so that the variants differ: 1050, 1200 and 1350
            // for StepA1 to StepA3. The B and C sets start lower and move in smaller steps.
            yield return ("Character/StepA" + v, () => Step("StepA" + v, 900 + v * 150, 0.09));
            yield return ("Character/StepB" + v, () => Step("StepB" + v, 650 + v * 120, 0.1));
            yield return ("Character/StepC" + v, () => Step("StepC" + v, 500 + v * 100, 0.1));
            yield return ("Character/Footstep" + v, () => Step("Footstep" + v, 800 + v * 130, 0.1));
            yield return ("Character/Slice" + v, () => Swish("Slice" + v, 0.22, 2500 + v * 600));
            // The pitch falls as the number rises, 82, 74 and 66 Hz, so the third stumble is the
            // deepest. Thud returns a Synth, hence the ToWav here.
            yield return ("Character/Stumble" + v, () => Thud("Stumble" + v, 0.35, 90 - v * 8, 0.8).ToWav(0.8));
        }
        for (int i = 1; i <= 2; i++)
        {
            int v = i;
            yield return ("Character/Jump" + v, () => new Synth("Jump" + v, 0.25).Tone(0, 0.22, 300 + v * 40, 620 + v * 60, 0.6, 0.005, 0.2, 3).Noise(0, 0.12, 0.3, 3000, 0.002, 0.1).ToWav(0.8));
            yield return ("Character/Land" + v, () => Thud("Land" + v, 0.25, 110 + v * 10, 0.5).ToWav(0.8));
            yield return ("Character/WallFootstep" + v, () => Step("WallFootstep" + v, 1400 + v * 200, 0.08));
        }
        yield return ("Character/Wallrun", () => new Synth("Wallrun", 1.2).Noise(0, 1.2, 0.6, 1200, 0.08, 0, 200, 0.5, 6).ToWav(0.6));
        yield return ("Character/SpinWindUp", () => new Synth("SpinWindUp", 0.6).Noise(0, 0.6, 0.7, 2400, 0.05, 0, 400, 0.8, 9).Tone(0, 0.6, 200, 320, 0.2, 0.05, 0.5, 3).ToWav(0.8));
        yield return ("Character/SpinSweep", () => new Synth("SpinSweep", 0.5).Noise(0, 0.5, 0.7, 3000, 0.01, 0.45, 500).Tone(0, 0.4, 320, 160, 0.3, 0.005, 0.35, 3).ToWav(0.8));
        yield return ("Character/PowerSlam", () => Thud("PowerSlam", 0.7, 55, 1).ToWav(0.8));
        // Elements supplies both the name and the pitch, so a new row there adds a slam, an
        // explosion, an enemy hit and a pet shot. AudioTemplate has its own list of elements and
        // does not pick up the row by itself.
        foreach (var (type, f) in Elements)
        {
            string t = type;
            double ff = f;
            yield return ("Character/Slam" + t, () => Element("Slam" + t, ff, 0.6));
            // The body of the explosion lies three octaves below the element's pitch, since
            // dividing by 8 halves it three times. Fire at 700 Hz gives a thud that falls from 175
            // to 87.5 Hz, with noise at the full 700 laid over it.
            yield return ("Character/Explosion" + t, () => Thud("Explosion" + t, 0.9, ff / 8, 1).Noise(0, 0.9, 0.5, ff, 0.005, 0.8).ToWav());
        }
        yield return ("Character/JumpBooster", () => new Synth("JumpBooster", 0.4).Tone(0, 0.38, 250, 900, 0.6, 0.005, 0.35, 4).ToWav(0.8));
        yield return ("Character/Powerup", () => Arpeggio("Powerup", [72, 76, 79, 84], 0.07, 0.9));
        yield return ("Character/PetActivation", () => Arpeggio("PetActivation", [67, 71, 74, 79], 0.08, 0.9));
        yield return ("Character/PowerdownDing", () => new Synth("PowerdownDing", 0.6).Pluck(0, 88, 0.58, 0.6).ToWav(0.7));
        // The same notes as PetActivation apart from the order of play: first 79 and down to 67
        // here, where the other climbs.
        yield return ("Character/PowerdownComplete", () => Arpeggio("PowerdownComplete", [79, 74, 71, 67], 0.07, 0.8));
        yield return ("Character/PowerupReady", () => Arpeggio("PowerupReady", [76, 83], 0.09, 0.8));
        yield return ("Character/GodsFuryImpact", () => Thud("GodsFuryImpact", 0.9, 50, 1).Noise(0, 0.9, 0.4, 6000, 0.002, 0.7).ToWav());
        yield return ("Character/DeathDefault", () => Fall("DeathDefault", 400, 120));
        yield return ("Character/DeathFall", () => Fall("DeathFall", 700, 90));
        yield return ("Character/DeathWall", () => Thud("DeathWall", 0.6, 70, 1).Tone(0.02, 0.5, 300, 100, 0.3, 0.003, 0.4, 5).ToWav());
        // The home hero's clips: a rustle in the idle, standing up when the home is ready, the leap into the run.
        yield return ("Character/IdleRustle", () => new Synth("IdleRustle", 0.45).Noise(0, 0.45, 0.5, 1800, 0.12, 0.3, 300, 0.5, 5).ToWav(0.4));
        // The tone starts at 0.3 seconds and lasts 0.15, so it comes under the end of the rustle
        // and finishes before the clip's half second is up.
        yield return ("Character/StandUp", () => new Synth("StandUp", 0.5).Noise(0, 0.5, 0.5, 1400, 0.05, 0.4, 250).Tone(0.3, 0.15, 120, 80, 0.4, 0.003, 0.12).ToWav(0.6));
        yield return ("Character/HomeJump", () => new Synth("HomeJump", 0.4).Noise(0, 0.4, 0.7, 2600, 0.08, 0.3, 400, 0.6, 3).Tone(0, 0.3, 260, 520, 0.25, 0.01, 0.25, 3).ToWav(0.7));

        // Enemies.
        for (int i = 1; i <= 3; i++)
        {
            int v = i;
            yield return ("Enemy/Hit" + v, () => Hit("Hit" + v, 160 + v * 30, 3000 + v * 500));
        }
        foreach (var (type, f) in Elements)
        {
            string t = type;
            double ff = f;
            // The element comes first in these names, as in Enemy/FireHit, while the hero's clips
            // put it last, as in Character/SlamFire.
            yield return ("Enemy/" + t + "Hit", () => Element(t + "Hit", ff, 0.4));
        }
        yield return ("Enemy/PoisonHit", () => new Synth("PoisonHit", 0.4).Noise(0, 0.4, 0.6, 900, 0.01, 0.35, 0, 0.9, 14).Tone(0, 0.35, 180, 140, 0.3, 0.01, 0.3, 3).ToWav(0.8));
        yield return ("Enemy/StoneHit1", () => Hit("StoneHit1", 120, 1500));
        yield return ("Enemy/StoneHit2", () => Hit("StoneHit2", 100, 1200));
        yield return ("Enemy/StoneKill", () => Crumble("StoneKill", 1800));
        yield return ("Enemy/GoldKill", () => Arpeggio("GoldKill", [84, 88, 91], 0.05, 0.9));
        yield return ("Enemy/IcePetrify", () => Shimmer("IcePetrify", 4200, 1.5));
        yield return ("Enemy/StonePetrify", () => new Synth("StonePetrify", 1.2).Noise(0, 1.2, 0.6, 700, 0.05, 1.0, 0, 0.6, 5).ToWav(0.7));
        yield return ("Enemy/GoldPetrify", () => Shimmer("GoldPetrify", 3000, 0.8));
        yield return ("Enemy/DivinePetrify", () => Arpeggio("DivinePetrify", [79, 83, 86, 91], 0.1, 0.8));
        yield return ("Enemy/LightningPetrify", () => new Synth("LightningPetrify", 1.0).Noise(0, 1.0, 0.6, 5000, 0.005, 0.9, 800, 0.9, 22).ToWav(0.7));
        yield return ("Enemy/MinionShield", () => Clank("MinionShield", 1300));
        yield return ("Enemy/WizardShield1", () => Shimmer("WizardShield1", 2500, 0.5));
        yield return ("Enemy/WizardShield2", () => Clank("WizardShield2", 1700));
        yield return ("Enemy/LooterShield", () => Clank("LooterShield", 1100));
        yield return ("Enemy/GoonAttackInitiate", () => new Synth("GoonAttackInitiate", 0.5).Tone(0, 0.45, 140, 90, 0.6, 0.02, 0.4, 6, 1.2).ToWav(0.8));
        yield return ("Enemy/GoonAttackImpact", () => Thud("GoonAttackImpact", 0.5, 65, 0.9).ToWav(0.8));
        yield return ("Enemy/Death1", () => Fall("EnemyDeath1", 500, 200));
        yield return ("Enemy/Death2", () => Fall("EnemyDeath2", 420, 160));
        yield return ("Enemy/MirklingSad", () => new Synth("MirklingSad", 0.6).Tone(0, 0.55, 900, 600, 0.6, 0.03, 0.5, 3).ToWav(0.7));
        // Two rising glides end to end: the second starts at 0.2 seconds, just as the first
        // finishes, and is over at 0.45 of the clip's 0.5.
        yield return ("Enemy/MirklingHappy", () => new Synth("MirklingHappy", 0.5).Tone(0, 0.2, 700, 1100, 0.6, 0.01, 0.2, 3).Tone(0.2, 0.25, 900, 1300, 0.6, 0.01, 0.22, 3).ToWav(0.7));
        yield return ("Enemy/MirklingRescue", () => Arpeggio("MirklingRescue", [76, 79, 84, 88], 0.06, 0.8));
        yield return ("Enemy/TeleportAnticipate", () => Shimmer("TeleportAnticipate", 2000, 0.6));
        yield return ("Enemy/TeleportStart", () => new Synth("TeleportStart", 0.4).Tone(0, 0.38, 300, 1500, 0.6, 0.005, 0.35, 3).ToWav(0.7));
        // TeleportStart with the glide turned round, 1500 down to 300 Hz; the other values are the
        // same, so the two are best changed together.
        yield return ("Enemy/TeleportEnd", () => new Synth("TeleportEnd", 0.4).Tone(0, 0.38, 1500, 300, 0.6, 0.005, 0.35, 3).ToWav(0.7));
        yield return ("Enemy/SummonFireballs", () => Element("SummonFireballs", 800, 0.8));

        // Pickups, combos, props.
        yield return ("Pickup/Coin", () => Coin("Coin", 88));
        yield return ("Pickup/BonusCoin", () => Coin("BonusCoin", 91));
        yield return ("Pickup/CoinBag", () => Arpeggio("CoinBag", [84, 88, 91, 96], 0.04, 0.9));
        yield return ("Pickup/Essence", () => Shimmer("Essence", 3500, 0.5));
        yield return ("Pickup/RunestonePickup", () => Arpeggio("RunestonePickup", [81, 88], 0.06, 0.9));
        for (int tier = 1; tier <= 5; tier++)
        {
            int t = tier;
            // A major triad that climbs two semitones with each tier: 62, 66 and 69 for tier 1, up
            // to 70, 74 and 77 for tier 5. AudioTemplate lists the tiers by name, so a further one
            // has to be added there as well.
            yield return ("Pickup/ComboTier" + t, () => Arpeggio("ComboTier" + t, [60 + 2 * t, 64 + 2 * t, 67 + 2 * t], 0.05, 0.8));
        }
        for (int tier = 1; tier <= 3; tier++)
        {
            int t = tier;
            // A major triad with the octave on top, again two semitones higher each time: 69, 73,
            // 76 and 81 for the first, 73, 77, 80 and 85 for the third.
            yield return ("Pickup/ComboComplete" + t, () => Arpeggio("ComboComplete" + t, [67 + 2 * t, 71 + 2 * t, 74 + 2 * t, 79 + 2 * t], 0.07, 0.9));
        }
        yield return ("Pickup/ComboBroken", () => Arpeggio("ComboBroken", [67, 63, 58], 0.08, 0.7));
        yield return ("Pickup/PotShatter1", () => Crumble("PotShatter1", 3500));
        yield return ("Pickup/PotShatter2", () => Crumble("PotShatter2", 2800));
        yield return ("Pickup/PotImpact1", () => Clank("PotImpact1", 700));
        yield return ("Pickup/PotImpact2", () => Clank("PotImpact2", 850));

        // The powers' strikes, rays and shots.
        yield return ("Abilities/StrikeHammer", () => Thud("StrikeHammer", 1.2, 60, 1).Noise(0, 0.9, 0.5, 1500, 0.6, 0.25, 200).Tone(0.9, 0.3, 220, 90, 0.4, 0.003, 0.28, 5).ToWav());
        // AudioTemplate names none of the clips under Abilities/, so searching it does not show
        // what a rename of one would affect.
        yield return ("Abilities/StrikeMonolith", () => Thud("StrikeMonolith", 1.4, 40, 1).Noise(0, 1.4, 0.6, 500, 0.05, 1.3, 0, 0.4, 7).ToWav());
        yield return ("Abilities/StrikeShark", () => new Synth("StrikeShark", 1).Noise(0, 0.8, 0.7, 5000, 0.005, 0.75, 600, 0.3, 11).Tone(0, 0.5, 180, 70, 0.6, 0.003, 0.45, 3).ToWav(0.9));
        yield return ("Abilities/StrikeGold", () => new Synth("StrikeGold", 1).Pluck(0, 84, 0.4, 0.5).Pluck(0.06, 88, 0.4, 0.5).Pluck(0.12, 91, 0.5, 0.5).Noise(0.1, 0.8, 0.3, 8000, 0.01, 0.7, 3000).ToWav(0.85));
        yield return ("Abilities/DivineColumn", () => new Synth("DivineColumn", 1.5).Tone(0, 1.4, 440, 880, 0.4, 0.3, 1.0, 6).Tone(0, 1.4, 660, 1320, 0.25, 0.3, 1.0, 4).Noise(0, 1.2, 0.25, 7000, 0.2, 0.9, 2000).ToWav(0.85));
        // Tone takes hertz and not note numbers. 220, 277 and 330 lie close to a major triad, held
        // at steady pitch for the whole four seconds.
        yield return ("Abilities/MonolithChoir", () => new Synth("MonolithChoir", 4).Tone(0, 4, 220, 220, 0.3, 0.4, 0, 5).Tone(0, 4, 277, 277, 0.25, 0.4, 0, 5).Tone(0, 4, 330, 330, 0.25, 0.4, 0, 5).ToWav(0.6));
        yield return ("Abilities/ChainRayAndroid", () => new Synth("ChainRayAndroid", 0.45).Tone(0, 0.4, 1600, 300, 0.5, 0.002, 0.38, 3, square: true).Noise(0, 0.2, 0.3, 9000, 0.001, 0.18, 2500).ToWav(0.75));
        yield return ("Abilities/ChainRayGhost", () => new Synth("ChainRayGhost", 0.8).Tone(0, 0.75, 500, 760, 0.45, 0.08, 0.5, 3).Noise(0, 0.75, 0.2, 1500, 0.1, 0.5, 300, 0.5, 6).ToWav(0.75));
        yield return ("Abilities/ChainRayCrystal", () => new Synth("ChainRayCrystal", 0.6).Pluck(0, 96, 0.3, 0.4).Pluck(0.05, 100, 0.3, 0.4).Noise(0, 0.5, 0.25, 9000, 0.005, 0.45, 4000).ToWav(0.75));
        yield return ("Abilities/ChainRayLightning", () => new Synth("ChainRayLightning", 0.5).Noise(0, 0.45, 0.8, 7000, 0.001, 0.4, 800, 0.6, 40).Tone(0, 0.2, 120, 60, 0.3, 0.002, 0.18).ToWav(0.8));
        yield return ("Abilities/ShieldUp", () => new Synth("ShieldUp", 0.5).Tone(0, 0.45, 400, 900, 0.4, 0.01, 0.35, 4).Noise(0, 0.4, 0.2, 5000, 0.05, 0.3, 1500).ToWav(0.8));
        yield return ("Abilities/ShieldDown", () => new Synth("ShieldDown", 0.5).Tone(0, 0.45, 900, 350, 0.4, 0.01, 0.35, 4).ToWav(0.75));
        yield return ("Abilities/ShieldHit", () => new Synth("ShieldHit", 0.4).Tone(0, 0.35, 700, 500, 0.5, 0.002, 0.33, 6).Noise(0, 0.15, 0.4, 6000, 0.001, 0.14, 2000).ToWav(0.85));
        yield return ("Abilities/BoltFlight", () => new Synth("BoltFlight", 1).Noise(0, 1, 0.6, 4000, 0.02, 0.3, 1200, 0.3, 9).Tone(0, 1, 900, 700, 0.15, 0.02, 0.3, 2).ToWav(0.7));
        yield return ("Abilities/OrbFlight", () => new Synth("OrbFlight", 1.6).Tone(0, 1.6, 260, 330, 0.35, 0.05, 0.5, 4).Noise(0, 1.6, 0.2, 2000, 0.1, 0.5, 300, 0.5, 5).ToWav(0.7));

        // The world.
        foreach (var (key, root, colour, wobble) in Worlds)
        {
            // Each world yields a jingle, and each except SnowWorld an ambient bed as well; the
            // ice world has SnowClip instead, yielded after the loop. There is therefore no
            // World/Ambient_ice, and AmbientLoop should not be asked for that key.
            string k = key;
            int r = root;
            double c = colour;
            double w = wobble;
            if (k != SnowWorld)
                yield return ("World/Ambient_" + k, () => Ambient("Ambient_" + k, r, c, w));
            // A major triad and its octave, starting an octave above the world's root: grass, with
            // root 60, plays 72, 76, 79 and 84.
            yield return ("World/Jingle_" + k, () => Arpeggio("Jingle_" + k, [r + 12, r + 16, r + 19, r + 24], 0.12, 0.9));
        }
        // SnowWind is passed as a method and so runs only when the clip is made. Its gust rates of
        // 1/3, 1/2 and 1/6 a second give 2, 3 and 1 whole cycles in six seconds; a new length or
        // rate must keep them whole or the loop's ends no longer meet. The thirds and sixths are
        // written with a decimal divisor because 1 / 3 in integers is 0.
        yield return (SnowClip, SnowWind);
        yield return ("World/Waterfall", () => new Synth("Waterfall", 4).Noise(0, 4, 0.7, 2500, 0.3, 0, 150, 0.15, 0.7).ToWav(0.7));
        yield return ("World/Crystal", () => Shimmer("Crystal", 5000, 4));
        // The portal's hum while one stands in the world: a low beating drone under a faint swirl of air.
        yield return ("World/PortalHum", () => new Synth("PortalHum", 4).Tone(0, 4, 110, 110, 0.22, 0.6, 0, 3).Tone(0, 4, 113, 113, 0.18, 0.6, 0, 2)
            .Noise(0, 4, 0.25, 1600, 0.6, 0, 300, 0.6, 0.5).ToWav(0.55));
        // The closing pluck starts at 0.9 seconds and lasts 0.3, which ends exactly at the clip's
        // 1.2 seconds, so a shorter clip would need an earlier pluck.
        yield return ("World/PortalOpening", () => new Synth("PortalOpening", 1.2).Tone(0, 1.15, 200, 800, 0.4, 0.2, 0, 4).Noise(0, 1.15, 0.3, 3000, 0.3, 0, 500, 0.5, 4).Pluck(0.9, 84, 0.3, 0.3).ToWav(0.85));
        yield return ("World/PortalSpawn", () => new Synth("PortalSpawn", 0.9).Tone(0, 0.85, 800, 200, 0.4, 0.02, 0.8, 4).Noise(0, 0.6, 0.3, 2000, 0.01, 0.5).ToWav(0.8));
        // Uses the same bed as the worlds. Ambient places its two tones 12 and 5 semitones below
        // the root, here at notes 53 and 60, which are a fifth apart.
        yield return ("World/BonusTimeLoop", () => Ambient("BonusTimeLoop", 65, 2200, 0.6));
        yield return ("World/TreasureChamberEnter", () => Arpeggio("TreasureChamberEnter", [72, 76, 79, 83, 86], 0.1, 0.9));
        yield return ("World/TreasureChamberReward", () => Arpeggio("TreasureChamberReward", [84, 88, 91, 96, 100], 0.06, 0.9));
        yield return ("World/ThunderNear", () => new Synth("ThunderNear", 2).Noise(0, 2, 0.9, 400, 0.01, 1.8).Noise(0, 0.2, 0.4, 6000, 0.001, 0.15).ToWav());
        yield return ("World/ThunderFar", () => new Synth("ThunderFar", 2.5).Noise(0, 2.5, 0.9, 180, 0.3, 2.2).ToWav(0.6));
        for (int i = 1; i <= 3; i++)
        {
            int v = i;
            // A whistle climbs for 0.3 seconds to 1700, 1900 or 2100 Hz, and the burst of noise
            // begins at the moment it stops and fills the remaining 0.7 seconds.
            yield return ("World/Firework" + v, () => new Synth("Firework" + v, 1.0).Tone(0, 0.3, 300, 1500 + v * 200, 0.3, 0.01, 0.3, 2).Noise(0.3, 0.7, 0.8, 5000, 0.002, 0.6).ToWav(0.7));
        }

        // The interface.
        foreach (var (name, note, length) in Interface)
        {
            string n = name;
            int m = note;
            double l = length;
            // The pluck takes 95 per cent of the length, so ButtonBig at 0.12 seconds has 0.114 of
            // tone and a short rest. The 0.015 second burst of noise at the start gives the sound
            // its click and does not scale with the length.
            yield return ("Interface/" + n, () => new Synth(n, l).Pluck(0, m, l * 0.95, 0.7).Noise(0, 0.015, 0.2, 6000, 0.001, 0.01).ToWav(0.75));
        }
        yield return ("Interface/XpTick", () => new Synth("XpTick", 0.12).Pluck(0, 84, 0.11, 0.7).Pluck(0.03, 91, 0.08, 0.4).ToWav(0.6));
        yield return ("Interface/CounterTick", () => new Synth("CounterTick", 0.05).Pluck(0, 96, 0.048, 0.7).ToWav(0.5));
        // StartGame and NewHighscore are short tunes and not single plucks, so they are listed
        // here and have no row in the Interface table.
        yield return ("Interface/StartGame", () => Arpeggio("StartGame", [60, 67, 72, 76, 79], 0.07, 0.9));
        yield return ("Interface/NewHighscore", () => Arpeggio("NewHighscore", [72, 76, 79, 84, 88, 91], 0.08, 0.9));

        // The pets.
        yield return ("Pet/Mount", () => Arpeggio("PetMount", [67, 74, 79], 0.06, 0.8));
        yield return ("Pet/RunCycle", () => Thud("PetRunCycle", 0.15, 130, 0.4).ToWav(0.8));
        yield return ("Pet/WingFlap", () => new Synth("PetWingFlap", 0.3).Noise(0, 0.28, 0.8, 1500, 0.05, 0.2, 200).ToWav(0.6));
        foreach (var (type, f) in Elements)
        {
            string t = type;
            double ff = f;
            // The shot falls two octaves, from twice the element's pitch to half of it: Fire goes
            // from 1400 to 350 Hz under a short noise at 2100.
            yield return ("Pet/" + t + "Shot", () => new Synth(t + "Shot", 0.4).Tone(0, 0.35, ff * 2, ff / 2, 0.5, 0.003, 0.3, 4).Noise(0, 0.2, 0.3, ff * 3, 0.002, 0.15).ToWav(0.75));
        }
        // Each animal's signature call, which its signature move raises on the stage.
        yield return ("Pet/SignatureBoar", () => new Synth("PetSignatureBoar", 0.6)
            .Tone(0, 0.2, 170, 120, 0.6, 0.015, 0.16, 7, 1.2).Noise(0, 0.2, 0.35, 700, 0.01, 0.15)
            .Tone(0.26, 0.26, 190, 110, 0.7, 0.015, 0.22, 7, 1.2).Noise(0.26, 0.26, 0.4, 700, 0.01, 0.2).ToWav(0.75));
        yield return ("Pet/SignatureDragon", () => new Synth("PetSignatureDragon", 1.0)
            .Noise(0, 0.9, 0.7, 1100, 0.12, 0.6, 90, 0.4, 9).Tone(0, 0.9, 150, 95, 0.5, 0.1, 0.6, 8, 1.1).ToWav(0.8));
        yield return ("Pet/SignatureRam", () => Warble("PetSignatureRam", 0.55, 540, 470, 0.055, 5));
        // With these values Warble makes 15 tones, because 0.7 / 0.045 is 15.6 and the fraction is
        // dropped.
        yield return ("Pet/SignatureSteed", () => Warble("PetSignatureSteed", 0.7, 980, 560, 0.045, 4));
        yield return ("Pet/SignatureWolf", () => new Synth("PetSignatureWolf", 1.1)
            .Tone(0, 0.45, 380, 720, 0.6, 0.08, 0, 3).Tone(0.42, 0.64, 720, 520, 0.6, 0.02, 0.55, 3).ToWav(0.7));

        // Music: three tracks of bar-long clips.
        foreach (var (name, make) in Music())
            yield return (name, make);
    }

    /// <summary>The four elements' clips and their pitch colour.</summary>
    private static readonly (string Type, double Hz)[] Elements = [("Fire", 700), ("Ice", 2600), ("Arcane", 1400), ("Lightning", 4200)];

    /// <summary>The interface clicks and menu sounds: (name, note, length).</summary>
    public static readonly (string Name, int Note, double Length)[] Interface =
    [
        ("ButtonBig", 72, 0.12), ("ButtonSmall", 79, 0.08), ("Close", 67, 0.1), ("Locked", 55, 0.15), ("ItemUpgraded", 84, 0.4),
        ("EquipWeapon", 74, 0.25), ("EquipArmor", 69, 0.25), ("EquipPet", 77, 0.25), ("PathPop", 84, 0.1), ("OpenLock", 62, 0.3),
        ("LevelUp", 86, 0.5), ("BannerDrop", 60, 0.3), ("BannerRaise", 64, 0.3), ("Purchased", 88, 0.4), ("TileLifted", 71, 0.2),
        ("RewardTile", 83, 0.3), ("ProgressFill", 76, 0.5), ("SinglePop", 91, 0.08), ("SlideIn", 69, 0.15), ("SlideOut", 65, 0.15),
        ("ReviveTick", 84, 0.08), ("ReviveTack", 79, 0.08), ("BoostOn", 81, 0.3), ("BoostRefused", 50, 0.2), ("BoostOff", 74, 0.25),
        ("VolumeTest", 76, 0.6), ("MailOpen", 72, 0.2), ("MailClose", 67, 0.2), ("Reward", 88, 0.3), ("MenuSlice", 93, 0.12),
        ("MenuWood", 57, 0.12), ("MenuFootstep", 50, 0.08), ("GachaLid", 64, 0.3), ("GachaOpen", 79, 0.5), ("Revive", 84, 0.6),
        ("QuestComplete", 88, 0.7), ("ConvertedGold", 91, 0.35), ("ConvertedEssence", 83, 0.45),
    ];

    /// <summary>
    /// The noise lasts for the whole step and the low tone, falling from 140 to 90 Hz, for the
    /// first 60 per cent. The inner times are shares of the length, so a longer step keeps its
    /// shape.
    /// </summary>
    private static byte[] Step(string name, double colour, double length) =>
        new Synth(name, length).Noise(0, length, 0.8, colour, 0.002, length * 0.6, 120).Tone(0, length * 0.6, 140, 90, 0.3, 0.002, length * 0.4).ToWav(0.55);

    /// <summary>
    /// Nearly all noise, with a very quiet tone falling beneath it. The times are shares of the
    /// length, so the swell stays in the same place when the length changes.
    /// </summary>
    private static byte[] Swish(string name, double length, double colour) =>
        new Synth(name, length).Noise(0, length, 1, colour, length * 0.35, length * 0.5, 600, 0, 0).Tone(0, length, 1200, 500, 0.08, length * 0.3, length * 0.5).ToWav(0.75);

    /// <summary>
    /// Returns the Synth and not the bytes, so that a caller can add layers before ToWav, as the
    /// explosions and StrikeMonolith do. The pitch given is where the fall ends; it starts an
    /// octave higher. A thud of 0.25 seconds at 120 Hz falls from 240 and has noise for its first
    /// 0.1.
    /// </summary>
    private static Synth Thud(string name, double length, double hz, double body) =>
        new Synth(name, length).Tone(0, length, hz * 2, hz, body, 0.002, length * 0.8, 2).Noise(0, length * 0.4, 0.4, 800, 0.001, length * 0.3);

    /// <summary>
    /// Always a quarter of a second long. As in Thud, hz is the pitch at the end of the fall, so
    /// Hit1 with 190 starts at 380.
    /// </summary>
    private static byte[] Hit(string name, double hz, double colour) =>
        new Synth(name, 0.25).Tone(0, 0.22, hz * 2, hz, 0.8, 0.001, 0.18, 3).Noise(0, 0.1, 0.6, colour, 0.001, 0.07, 300).ToWav(0.85);

    /// <summary>
    /// One pitch sets every layer. For Fire the tone falls from 700 to 420 Hz and the noise is
    /// coloured at 1400, so changing a value in Elements moves the whole sound.
    /// </summary>
    private static byte[] Element(string name, double hz, double length) =>
        new Synth(name, length).Tone(0, length, hz, hz * 0.6, 0.4, 0.003, length * 0.8, 5, 1.4).Noise(0, length, 0.5, hz * 2, 0.003, length * 0.7, hz / 4).ToWav(0.85);

    private static byte[] Crumble(string name, double colour)
    {
        var s = new Synth(name, 0.7);
        // Nine bursts, about 0.05 seconds apart and each shifted a little by s.Next(), overlap and
        // grow quieter, from 0.7 down to 0.22. The level drops by 0.06 a burst and would go below
        // zero at a thirteenth. Each pass calls Next twice, first for the time and then for the
        // colour.
        for (int i = 0; i < 9; i++)
            s.Noise(i * 0.05 + s.Next() * 0.03, 0.2, 0.7 - i * 0.06, colour * (0.6 + 0.4 * s.Next()), 0.001, 0.15, 300);
        return s.ToWav(0.8);
    }

    /// <summary>
    /// The upper tones are 2.76 and 5.4 times the lowest. Ratios that are not whole numbers make
    /// the sound ring like metal and not like a musical note. The higher the tone, the quieter it
    /// is.
    /// </summary>
    private static byte[] Clank(string name, double hz) =>
        new Synth(name, 0.35).Tone(0, 0.33, hz, hz, 0.5, 0.001, 0.3, 1).Tone(0, 0.33, hz * 2.76, hz * 2.76, 0.3, 0.001, 0.2).Tone(0, 0.33, hz * 5.4, hz * 5.4, 0.15, 0.001, 0.1).ToWav(0.8);

    private static byte[] Shimmer(string name, double hz, double length)
    {
        var s = new Synth(name, length);
        // Each tone enters an eighth of the length after the last and runs to the end of the clip,
        // so the sound thickens as it goes. The pitches rise from hz to 1.6 times hz: for Crystal,
        // at 5000 Hz and 4 seconds, the sixth starts at 2.5 seconds and sounds at 8000 Hz.
        for (int i = 0; i < 6; i++)
            s.Tone(i * length / 8, length - i * length / 8, hz * (1 + 0.12 * i), hz * (1 + 0.12 * i), 0.25, length * 0.1, length * 0.6);
        return s.ToWav(0.6);
    }

    /// <summary>
    /// The clip is fixed at 0.8 seconds and the glide at 0.75, so a wider gap between the two
    /// pitches makes a faster fall and not a longer one.
    /// </summary>
    private static byte[] Fall(string name, double from, double to) =>
        new Synth(name, 0.8).Tone(0, 0.75, from, to, 0.6, 0.005, 0.7, 4).Noise(0, 0.3, 0.3, 1500, 0.002, 0.25).ToWav(0.85);

    /// <summary>
    /// Two notes a fifth apart, 88 and 95 for the plain coin. The second starts at 0.06 seconds,
    /// before the first has ended at 0.08, and is over by 0.28 of the clip's 0.3.
    /// </summary>
    private static byte[] Coin(string name, int note) =>
        new Synth(name, 0.3).Pluck(0, note, 0.08, 0.6).Pluck(0.06, note + 7, 0.22, 0.7).ToWav(0.6);

    /// <summary>A bleat or a whinny: short overlapping tones alternating round a pitch that glides from f0 to f1, fading out.</summary>
    private static byte[] Warble(string name, double length, double f0, double f1, double step, int harmonics)
    {
        // The extra 0.05 seconds leaves room for the last tone, which lasts longer than its step.
        // In SignatureSteed it starts at 0.63 and ends at 0.702, just past the length of 0.7.
        var s = new Synth(name, length + 0.05);
        var n = (int)(length / step);
        for (int i = 0; i < n; i++)
        {
            // The glide stops one step short of f1, because i never reaches n. The steed goes from
            // 980 towards 560 and its last tone is centred on 588.
            double f = f0 + (f1 - f0) * i / n;
            // Even tones start 6 per cent above the pitch and odd ones 4 per cent below, and each
            // slides to the pitch itself, which makes the tremble.
            double wobble = i % 2 == 0 ? 1.06 : 0.96;
            s.Tone(i * step, step * 1.6, f * wobble, f, 0.6 * (1 - 0.5 * i / n), step * 0.4, 0, harmonics, 1.5);
        }
        return s.ToWav(0.7);
    }

    private static byte[] Arpeggio(string name, int[] notes, double step, double level)
    {
        // Each pluck lasts half a second whatever the step, so the notes overlap, and the added
        // 0.5 leaves room for the last. Four notes at a step of 0.07 make a clip of 0.78 seconds
        // whose last note starts at 0.21 and ends at 0.71.
        var s = new Synth(name, step * notes.Length + 0.5);
        for (int i = 0; i < notes.Length; i++)
            s.Pluck(i * step, notes[i], 0.5, 0.6);
        return s.ToWav(level);
    }

    /// <summary>The world whose ambient loop is the snow and wind of <see cref="SnowClip"/> rather than a bed of its own.</summary>
    public const string SnowWorld = "ice";

    /// <summary>The ice world's snow loop, under Sounds/.</summary>
    public const string SnowClip = "World/SnowWind";

    /// <summary>
    /// Wind over snow: a low howl swelling in slow gusts, a thin whistle gusting against it, a hiss of drifting snow
    /// and a faint high open fifth; six seconds, every gust a whole number of cycles so the loop's ends meet.
    /// </summary>
    private static byte[] SnowWind() =>
        new Synth("SnowWind", 6).Noise(0, 6, 0.6, 700, 0.5, 0, 90, 0.7, 1 / 3.0)
            .Noise(0, 6, 0.25, 3200, 0.5, 0, 1800, 0.8, 0.5)
            .Noise(0, 6, 0.12, 7000, 0.5, 0, 4500, 0.4, 1 / 6.0)
            .Tone(0, 6, Synth.NoteHz(76), Synth.NoteHz(76), 0.03, 1.5, 0, 2)
            .Tone(0, 6, Synth.NoteHz(83), Synth.NoteHz(83), 0.02, 2, 0, 2)
            .ToWav(0.45);

    /// <summary>A seamless-enough bed: coloured noise with a slow swell and a soft open fifth; the cross-fade hides the seam.</summary>
    private static byte[] Ambient(string name, int root, double colour, double wobble) =>
        new Synth(name, 6).Noise(0, 6, 0.5, colour, 0.5, 0, 80, wobble, 1 / 3.0)
            .Tone(0, 6, Synth.NoteHz(root - 12), Synth.NoteHz(root - 12), 0.12, 1, 0, 3)
            .Tone(0, 6, Synth.NoteHz(root - 5), Synth.NoteHz(root - 5), 0.08, 1.5, 0, 2)
            .ToWav(0.45);
}
