using System.Globalization;
using System.Numerics;
using Mirk.Engine;

namespace Mirk.App;

/// <summary>
/// Runs the hero test scene as the play state would: the run clock advances at the hero's speed, the queued action
/// is carried out, then the hero steps. The desktop input feeds the queue; a short script of swipes plays when no
/// one touches anything, so a capture shows the hero mid-move.
/// </summary>
public sealed class HeroTestRun : Behaviour
{
    private static readonly (float Beat, SwipeDir Swipe)[] Script =
    {
        (3f, SwipeDir.Left), (8f, SwipeDir.Right), (12f, SwipeDir.Right), (15f, SwipeDir.Up), (19f, SwipeDir.Down), (23f, SwipeDir.Left),
    };

    private readonly CharacterInputHandler _input = new();
    private int _next;
    private float _loop;

    public global::Character? Hero { get; set; }

    public CharacterMotion? Motion { get; set; }

    public Camera? Camera { get; set; }

    internal HeroTestTrack? Track { get; set; }

    public float BeatsPerSecond { get; set; } = 2f;

    /// <summary>From this frame on, each frame prints where the hero's torso and left leg land on screen.</summary>
    public int ProbeFromFrame { get; set; } = 20;

    public CharacterInputHandler Input => _input;

    protected override void Update()
    {
        if (Hero == null || Motion == null)
            return;
        var delta = Time.DeltaTime * BeatsPerSecond;
        Game.DeltaBeatTime = delta;
        Game.BeatTime += delta;
        _loop += delta;
        if (_next < Script.Length && _loop >= Script[_next].Beat)
            _input.QueueSwipe(Script[_next++].Swipe);
        if (_next >= Script.Length && _loop > 26f)
        {
            _next = 0;
            _loop = 0f;
        }
        Track?.LayUpTo(Motion.CurrentCell.z + 40);
        _input.ProcessQueuedAction(Game.BeatTime, Hero, Motion);
        Hero.UpdateCharacter(Game.BeatTime);
    }

    protected override void LateUpdate()
    {
        if (Camera == null || Hero?.CharacterAnimation == null || Time.FrameCount < ProbeFromFrame)
            return;
        var rig = Hero.CharacterAnimation.Transform;
        Probe("hero-torso", rig.Find("hips/spine"), new Vector3(0f, 0.17f, 0f));
        Probe("hero-head", rig.Find("hips/spine/head"), new Vector3(0f, 0.22f, 0f));
        Probe("hero-hand", rig.Find("hips/spine/arm_left"), new Vector3(-0.02f, -0.54f, 0f));
    }

    /// <summary>Where a point of a part (an offset in the part's own space) lands on screen.</summary>
    private void Probe(string name, Transform? part, Vector3 offset)
    {
        if (part == null)
            return;
        Vector3 s = Camera!.WorldToScreenPoint(part.TransformPoint(offset));
        int x = (int)MathF.Round(s.X), y = Screen.Height - 1 - (int)MathF.Round(s.Y);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Probe {name} {x} {y}"));
    }
}
