using System.Collections;
using System.Numerics;

/// <summary>
/// The animation stress view: while enabled, the scene's character animation acts every half second (an attack
/// anticipated to the left, ahead or to the right, a slam, or nothing, picked evenly), and each press of the primary
/// pointer button spawns ten copies of a template, turned to face back down the run, one row further ahead each, over
/// three lanes and three levels.
/// </summary>
public sealed class AnimationPerfTest : Behaviour
{
    public const float LANE_WIDTH = 2.5f;
    public const float CELL_HEIGHT = 4f;
    public const float BEAT_LENGTH = 5f;
    public const int CopiesPerPress = 10;
    public const float ActionInterval = 0.5f;
    public const float SpawnInterval = 0.02f;

    [Serialized] private SceneObject? _spawnTemplate;

    private CharacterAnimation? _animation;

    public SceneObject? SpawnTemplate { get => _spawnTemplate; set => _spawnTemplate = value; }

    /// <summary>Where the copy of index <paramref name="index"/> (from 0) of one press goes.</summary>
    public static Vector3 SpawnPosition(int index)
    {
        int x = index % 3;
        int y = index / 3 % 3;
        int z = 4 + index;
        return new Vector3((x - 1) * LANE_WIDTH, y * CELL_HEIGHT, z * BEAT_LENGTH);
    }

    protected override void Start()
    {
        _animation = SceneObject.FindFirst<CharacterAnimation>();
        if (_animation != null)
            StartRoutine(Act());
    }

    protected override void Update()
    {
        if (Input.MousePressed(0))
            StartRoutine(Spawn());
    }

    private IEnumerator Act()
    {
        var wait = new WaitSeconds(ActionInterval);
        while (Enabled)
        {
            yield return wait;
            if (!Enabled || _animation == null)
                yield break;
            switch (EngineRandom.Range(0, 5))
            {
                case 0: _animation.AnticipateAttack(-1); break;
                case 1: _animation.AnticipateAttack(0); break;
                case 2: _animation.AnticipateAttack(1); break;
                case 3: _animation.Slam(); break;
            }
        }
    }

    private IEnumerator Spawn()
    {
        var facingBack = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        for (int i = 0; i < CopiesPerPress; i++)
        {
            if (_spawnTemplate != null)
                EngineObject.Instantiate(_spawnTemplate, SpawnPosition(i), facingBack);
            yield return new WaitSeconds(SpawnInterval);
        }
    }
}
