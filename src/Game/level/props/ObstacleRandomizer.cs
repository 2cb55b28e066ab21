// Authored fields are set by content.
#pragma warning disable CS0649

using VARO.Components.Utilities;

/// <summary>
/// Spreads its targets (plateaus or plain objects, in z order) over a range of lanes from its own lane at every
/// laying: the first on a drawn lane, each further one on a fresh lane or, when snaking, one step from the last.
/// </summary>
public class ObstacleRandomizer : Randomizer, IMirrorableWidth
{
    [Serialized] private int _range = 3;
    [Serialized] private bool _snaking = true;
    [Serialized] private int _snakeForcedSwitch = 1;
    [Serialized] private Component[] _targets = [];
    private Vector3i _localPosition;
    private PlateauGroup? _hostGroup;

    public Component[] Targets => _targets;

    public int MirroringWidth => _range;

    protected override void Awake() => _hostGroup = SceneObject.GetComponentInParent<PlateauGroup>(true);

    public override void Randomize(VaroRandom random)
    {
        _hostGroup ??= SceneObject.GetComponentInParent<PlateauGroup>(true);
        if (_hostGroup == null)
            return;
        _localPosition = LevelConstants.CellFromPositionRounded(_hostGroup.Transform.InverseTransformPoint(Transform.Position));
        if (_targets.Length == 0)
            return;
        var lane = random.Range(0, _range);
        RepositionTarget(_targets[0], lane);
        var counter = _snakeForcedSwitch;
        for (var i = 1; i < _targets.Length; i++)
        {
            if (!_snaking)
            {
                lane = random.Range(0, _range);
            }
            else
            {
                counter--;
                var steps = new PathingBitfield();
                if (counter != 0)
                    steps.Add(0);
                if (lane > 0)
                    steps.Add(-1);
                if (lane + 1 < _range)
                    steps.Add(1);
                var step = steps.RandomElement(random);
                lane += step;
                if (counter == 0 || step == 0)
                    counter = _snakeForcedSwitch;
            }
            RepositionTarget(_targets[i], lane);
        }
    }

    public void RepositionTarget(Component target, int lane)
    {
        if (target is Plateau plateau)
        {
            var own = plateau.LocalCellPosition;
            plateau.LocalReposition(new Vector3i(_localPosition.x + lane, own.y, own.z));
            return;
        }
        var t = target.Transform;
        var p = t.Position;
        t.Position = new System.Numerics.Vector3(Transform.Position.X + lane * 2.5f, p.Y, p.Z);
    }
}
