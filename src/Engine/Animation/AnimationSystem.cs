/*
 * Keeps two lists, one of animators and one of clip players, and ticks both once per Update. Each
 * listed object stores its own position in SystemIndex, with -1 meaning not listed, so adding and
 * removing need no search. Removal leaves a null hole, and Compact closes the holes at once, or
 * after the pass when an update is running. Reset empties both lists and also clears the clip
 * event, recorder and warning state.
 */
using System.Runtime.CompilerServices;

namespace Mirk.Engine;

/// <summary>
/// FRAME step 8: every enabled animator, then every enabled clip player, in the order they were enabled, each
/// advanced, posed and its clip events delivered. Animators run on scaled time × their speed (or unscaled).
/// </summary>
internal static class AnimationSystem
{
    private static readonly List<Animator?> Animators = new();
    private static readonly List<ClipPlayer?> Players = new();
    private static bool _updating;
    /// <summary>
    /// Set when either list has a null entry; one flag serves both because Compact walks both.
    /// </summary>
    private static bool _holes;

#pragma warning disable CA2255 // The engine registers its own frame passes; nothing outside depends on the order.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        AnimationAssets.Register();
    }

    public static int AnimatorCount => Animators.Count;

    public static void Add(Animator animator)
    {
        // A second Add is ignored, so an object is never listed, or ticked, twice.
        if (animator.SystemIndex >= 0) return;
        animator.SystemIndex = Animators.Count;
        Animators.Add(animator);
    }

    public static void Remove(Animator animator)
    {
        int i = animator.SystemIndex;
        if (i < 0) return;
        // Nulled in place, since shifting entries during a pass would make the loop skip one.
        Animators[i] = null;
        animator.SystemIndex = -1;
        _holes = true;
        if (!_updating) Compact();
    }

    public static void Add(ClipPlayer player)
    {
        if (player.SystemIndex >= 0) return;
        player.SystemIndex = Players.Count;
        Players.Add(player);
    }

    public static void Remove(ClipPlayer player)
    {
        int i = player.SystemIndex;
        if (i < 0) return;
        Players[i] = null;
        player.SystemIndex = -1;
        _holes = true;
        if (!_updating) Compact();
    }

    internal static void Update()
    {
        _updating = true;
        try
        {
            float scaled = Time.DeltaTime, unscaled = Time.UnscaledDeltaTime;
            // Enabled during the pass: joins from the next frame.
            int count = Animators.Count;
            for (int i = 0; i < count; i++)
            {
                var a = Animators[i];
                if (a is null) continue;
                try
                {
                    a.Tick((a.UpdateMode == AnimatorUpdateMode.UnscaledTime ? unscaled : scaled) * a.Speed);
                }
                catch (Exception e)
                {
                    EngineLog.LogException(e, a);
                }
            }
            // Read only after the animators have run, so a clip player enabled by an animator's
            // event still ticks this frame.
            count = Players.Count;
            for (int i = 0; i < count; i++)
            {
                var p = Players[i];
                if (p is null) continue;
                try
                {
                    p.Tick(scaled);
                }
                catch (Exception e)
                {
                    // Caught per object, so one that throws does not stop those after it.
                    EngineLog.LogException(e, p);
                }
            }
        }
        finally
        {
            _updating = false;
        }
        if (_holes) Compact();
    }

    /// <summary>
    /// Slides live entries down in order and rewrites their indices: [A, null, C] becomes [A, C],
    /// C's index goes from 2 to 1, and the one leftover slot is cut.
    /// </summary>
    private static void Compact()
    {
        _holes = false;
        int n = 0;
        for (int i = 0; i < Animators.Count; i++)
        {
            var a = Animators[i];
            if (a is null) continue;
            a.SystemIndex = n;
            Animators[n++] = a;
        }
        Animators.RemoveRange(n, Animators.Count - n);
        n = 0;
        for (int i = 0; i < Players.Count; i++)
        {
            var p = Players[i];
            if (p is null) continue;
            p.SystemIndex = n;
            Players[n++] = p;
        }
        Players.RemoveRange(n, Players.Count - n);
    }

    internal static void Reset()
    {
        // Indices go back to -1 first, otherwise Add would take a surviving object as still listed
        // and ignore it.
        foreach (var a in Animators)
        {
            if (a is not null) a.SystemIndex = -1;
        }
        foreach (var p in Players)
        {
            if (p is not null) p.SystemIndex = -1;
        }
        Animators.Clear();
        Players.Clear();
        _holes = false;
        _updating = false;
        ClipEvents.Reset();
        AnimationRecorder.Reset();
        Animator.ResetWarnings();
    }
}
