using System.Numerics;
using Mirk.Engine;

namespace Mirk.App;

/// <summary>
/// Runs down the boot track and starts over at its end; Left and Right (or A and D) change lanes, Space, Up or a
/// tap jumps. It spins slowly so that rotation shows.
/// </summary>
public sealed class BlockRunner : Behaviour
{
    // Lane spacing and length of the boot track (content/Scenes/Boot.scene.json).
    public const float LaneWidth = 2.5f;
    public const float TileLength = 5f;
    public const int TileCount = 24;

    public static float TrackLength => TileLength * TileCount;

    public float Speed { get; set; } = 8f;
    public float LaneChangeSpeed { get; set; } = 12f;
    public float JumpSpeed { get; set; } = 7f;
    public float Gravity { get; set; } = 20f;

    private int _lane;
    private float _height;
    private float _rise;
    private float _spin;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (Input.KeyPressed(Key.Left))
            _lane = Math.Max(-1, _lane - 1);
        if (Input.KeyPressed(Key.Right))
            _lane = Math.Min(1, _lane + 1);
        if (_height <= 0f && (Input.KeyPressed(Key.Space) || Input.KeyPressed(Key.Up) || TouchBegan()))
            _rise = JumpSpeed;

        _rise -= Gravity * dt;
        _height = MathF.Max(0f, _height + _rise * dt);
        if (_height <= 0f)
            _rise = 0f;

        Vector3 p = Transform.LocalPosition;
        float targetX = _lane * LaneWidth;
        float step = LaneChangeSpeed * dt;
        p.X = MathF.Abs(targetX - p.X) <= step ? targetX : p.X + MathF.Sign(targetX - p.X) * step;
        p.Y = 0.5f + _height;
        p.Z += Speed * dt;
        if (p.Z > TrackLength - 10f)
            p.Z = 0f;
        Transform.LocalPosition = p;

        _spin = (_spin + 45f * dt) % 360f;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _spin * MathF.PI / 180f);
    }

    private static bool TouchBegan()
    {
        // Finger 1 is the Space key's tap; only real fingers count here so that Space does not jump twice.
        for (int i = 0; i < Input.TouchCount; i++)
        {
            Touch t = Input.GetTouch(i);
            // A click on the debug panel is the panel's, not a jump.
            if (t.Phase == TouchPhase.Began && !t.IsSynthetic && !BootPanel.Covers(t.Position))
                return true;
        }
        return false;
    }
}
