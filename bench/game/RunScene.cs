using System.Diagnostics;
using System.Text;
using Mirk.Engine;

namespace Mirk.Bench;

/// <summary>
/// A seeded run on the main scene, headless, its interface root switched off so the home state starts the run by
/// itself (with <c>hud</c> the interface stays on, showing the in-run HUD, and the run is started with Return), driven by <see cref="Script"/> (swipes and taps, the same format as the program's input script) from
/// the first frame of play, stepped at a fixed 60 Hz. The hero is made invulnerable and steers clear of walls and
/// gaps so that the run lasts: the script is the same every time, and a stumble would end it at a different place
/// on every change to the game.
/// </summary>
public sealed class RunScene : IDisposable
{
    public const double FrameDelta = 1.0 / 60.0;
    public const uint Seed = 1234;

    /// <summary>Two minutes at 60 Hz.</summary>
    public const int RunFrames = 120 * 60;

    /// <summary>With hits: a hit every <see cref="HitEvery"/> frames and a death, revived at once, every <see cref="DeathEvery"/>.</summary>
    public const int HitEvery = 600, DeathEvery = 1800;

    private readonly HeadlessHost _host;
    private readonly bool _hits;

    /// <summary>
    /// With <paramref name="hits"/> (which keeps the HUD on) the runner takes a hit every ten seconds and dies every
    /// thirty, each death revived through the revive popup's own revive, so that a run carries the hit, death and
    /// revive sequences a player's run does and still lasts its two minutes.
    /// </summary>
    public RunScene(uint seed = Seed, bool hud = false, bool hits = false)
    {
        hud |= hits;
        _hits = hits;
        EngineLog.ConsoleEnabled = false;
        _host = new HeadlessHost();
        new GameSessionBuilder().Install();
        Preferences.UseInMemory();
        Scenes.Load("Main");
        _host.Step(FrameDelta);
        // With the HUD the interface stays on and home waits for the player, who presses Return once; a run that
        // ends then waits at its end screen, so only a single run (run-frames) is measured so.
        if (!hud)
            SceneObject.Find("UI Root")!.SetActive(false);
        global::Game.Instance!.RunSeed = seed;
        if (DebugSettings.Current is { } debug)
            debug.CharacterIsInvulnerable = true;
        Machine = GameStateMachine.Instance!;
        if (hud)
        {
            _host.RunUntil(() => ReferenceEquals(Machine.CurrentState, Machine.Home), 400, FrameDelta);
            _host.Input.TapKey(Key.Return);
        }
        _host.RunUntil(() => ReferenceEquals(Machine.CurrentState, Machine.Play), 400, FrameDelta);
        _host.Input.Overlay = KeyScript.Parse(Script(RunFrames));
        if (hits && SceneObject.FindFirst<UIPopupController>() is { } popups)
            popups.OnPopupShown += popup => Revive(popups, popup);
    }

    /// <summary>The revive on offer is taken without its price (a run revives many times); any other popup is closed.</summary>
    private static void Revive(UIPopupController popups, UIPopup popup)
    {
        if (popup is UIRevivePopup)
            ReviveState.EnterReviveState(false, true);
        popups.ClosePopup(popup);
    }

    /// <summary>A hit in front, or with <paramref name="fatal"/> a death, through the vulnerable hero's own paths.</summary>
    private static void Hit(bool fatal)
    {
        var hero = Character.Instance;
        var debug = DebugSettings.Current;
        if (hero == null || debug == null || !hero.IsAlive)
            return;
        debug.CharacterIsInvulnerable = false;
        if (fatal)
            hero.TryKill(CharacterHitType.HitFront, null, forceTakeDamage: true);
        else
            hero.StumbleState.Stumble(CharacterHitType.HitFront, null, 1);
        debug.CharacterIsInvulnerable = true;
    }

    /// <summary>Ends the run in progress and plays a new one from its first frame of play, with the script from its start.</summary>
    public void Restart()
    {
        _host.Input.Overlay = null;
        if (ReferenceEquals(Machine.CurrentState, Machine.Play))
            Character.Instance!.StumbleState.Kill(CharacterHitType.Falling, null);
        _host.RunUntil(() => !ReferenceEquals(Machine.CurrentState, Machine.Play), 400, FrameDelta);
        _host.RunUntil(() => ReferenceEquals(Machine.CurrentState, Machine.Play), 400, FrameDelta);
        // With the interface switched off nobody answers the revive popup the death opened: it is closed here, as
        // the player's answer closes it, or every run would leave one more behind.
        if (UIPopupController.Instance is { } popups)
        {
            while (popups.CurrentPopup is { } popup)
                popups.ClosePopup(popup);
        }
        _host.Input.Overlay = KeyScript.Parse(Script(RunFrames));
        Frame = 0;
    }

    public GameStateMachine Machine { get; }

    public HeadlessHost Host => _host;

    /// <summary>Frames stepped since play began.</summary>
    public int Frame { get; private set; }

    /// <summary>
    /// Swipes and taps over <paramref name="frames"/> frames: a gesture every 40 frames, in a cycle of lane
    /// changes both ways, jumps, slices (taps), a dive from a jump and a powerslide.
    /// </summary>
    public static string Script(int frames)
    {
        string[] cycle = ["SwipeLeft", "Tap", "SwipeRight", "SwipeUp", "Tap", "SwipeRight", "Tap", "SwipeUp", "SwipeDown", "SwipeLeft", "SwipeDown", "Tap"];
        var text = new StringBuilder();
        int n = 0;
        for (int frame = 30; frame <= frames; frame += 40)
            text.Append(frame).Append(' ').Append(cycle[n++ % cycle.Length]).Append('\n');
        return text.ToString();
    }

    public void Step()
    {
        if (_hits && Frame > 0 && ReferenceEquals(Machine.CurrentState, Machine.Play))
        {
            if (Frame % DeathEvery == 0)
                Hit(fatal: true);
            else if (Frame % HitEvery == 0)
                Hit(fatal: false);
        }
        Steer();
        _host.Step(FrameDelta);
        Frame++;
    }

    /// <summary>
    /// The runner's own care, beside the script: around a wall ahead to a free lane beside it, else over it, and over
    /// a gap in the ground ahead, so that the seeded run lasts its two minutes (walls and falls end a run even when
    /// invulnerable). It reads the laid plateaus only and allocates nothing.
    /// </summary>
    private void Steer()
    {
        var motion = Globals.CharacterMotion;
        var level = Globals.Level;
        var world = level?.CurrentWorld;
        if (motion == null || level == null || world == null || motion.MovingToSideLane || !ReferenceEquals(Machine.CurrentState, Machine.Play))
            return;
        var plateaus = level.PlateauManager;
        var cell = LevelConstants.CellFromPosition(motion.WorldPosition);
        for (int k = 1; k <= 3; k++)
        {
            if (!Solid(plateaus, world, cell, 0, 0, k))
                continue;
            for (int dx = -1; dx <= 1; dx += 2)
            {
                if (!Solid(plateaus, world, cell, dx, 0, 0) && !Solid(plateaus, world, cell, dx, 0, k) && Solid(plateaus, world, cell, dx, -1, k) && Solid(plateaus, world, cell, dx, -1, 0))
                {
                    _host.Input.TapKey(dx < 0 ? Key.Left : Key.Right);
                    return;
                }
            }
            if (motion.Grounded && k <= 2)
                _host.Input.TapKey(Key.Up);
            return;
        }
        if (!motion.Grounded)
            return;
        // A gap ahead is jumped at the reach that clears it: the jump carries the hero its air time at his speed, so
        // he takes off when that lands him a little past the gap's far edge, and at the latest a frame before its
        // near edge (a jump taken as soon as a gap shows falls short of a two-beat gap at speed).
        for (int k = 1; k <= 2; k++)
        {
            if (Solid(plateaus, world, cell, 0, -1, k))
                continue;
            int beats = 1;
            while (beats < 4 && !Solid(plateaus, world, cell, 0, -1, k + beats))
                beats++;
            float speed = MathF.Max(motion.WorldVelocity.Z, 1f);
            float reach = speed * 2f * MathF.Sqrt(2f * CharacterMotion.DefaultJumpHeight / -LevelConstants.GRAVITY_ACCELERATION_Y);
            float edge = (cell.z + k) * LevelConstants.BEAT_LENGTH - motion.WorldPosition.Z;
            float latest = speed * (float)FrameDelta * 2f;
            if (edge <= MathF.Max(reach - beats * LevelConstants.BEAT_LENGTH - LandingMargin, latest))
                _host.Input.TapKey(Key.Up);
            return;
        }
    }

    /// <summary>How far past a gap's far edge a jump over it lands, in units.</summary>
    private const float LandingMargin = 1f;

    private static bool Solid(PlateauManager plateaus, World world, VARO.Components.Utilities.Vector3i cell, int dx, int dy, int dz) =>
        plateaus.GetPlateau(cell + new VARO.Components.Utilities.Vector3i(dx, dy, dz), world) != null;

    /// <summary>Steps <paramref name="frames"/> frames, writing each frame's stopwatch ticks into <paramref name="ticks"/>.</summary>
    public void Run(int frames, long[]? ticks = null)
    {
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            Step();
            if (ticks != null)
                ticks[i] = Stopwatch.GetTimestamp() - start;
        }
    }

    public void Dispose() => _host.Dispose();
}
