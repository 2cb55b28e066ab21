/*
 * Builds a bolt out of pooled pieces along its local Z axis, then turns and stretches the whole
 * transform so that it spans the two ends. LayOutGfx goes through LayOutGfxNoTarget, which rounds
 * the distance to whole beats, lays both strands and starts DoFade. Update re-aims and rescales
 * the bolt from the live transforms while DoFade times the flicker. At the end DoFade returns the
 * pieces to the pool, clears the transforms so that Update goes idle, and calls back.
 */
using System.Collections;
using System.Numerics;

// Authored fields are set by content.
#pragma warning disable CS0649

namespace Abilities;

/// <summary>
/// A segmented lightning bolt: a thin and a thick strand of one- and two-beat pieces laid from the start to the end,
/// stretched each frame to keep joining both ends, flickering three times before it hands itself back after 0.2 s.
/// </summary>
public class ChainRayLightningFx : ChainRayFxBase
{
    private const float KBeat = 5f;
    /// <summary>
    /// Each pass covers up to two beats, so 29 passes reach 58 beats or 290 units. A pass adds at
    /// most two pieces to each of the two strands, which gives the 4 * KMaxPasses capacity used for
    /// the list and the pool.
    /// </summary>
    private const int KMaxPasses = 29;
    private const float KFlickerStep = 0.05f;

    [Serialized] private LightningFlashPiece[] _oneBeatThinPiecePrefabs = [];
    [Serialized] private LightningFlashPiece[] _oneBeatThickPiecePrefabs = [];
    [Serialized] private LightningFlashPiece[] _twoBeatThinPiecePrefabs = [];
    [Serialized] private LightningFlashPiece[] _twoBeatThickPiecePrefabs = [];
    [Serialized] private AudioClipEntry? _fireAudio;
    private Vector3 _lastTz;
    private Vector3 _offset;
    private Vector3 _thickLastTz;
    private Vector3 _thickOffset;
    private readonly List<LightningFlashPiece> _pieces = new(4 * KMaxPasses);
    private PrefabPool<LightningFlashPiece>? _piecePool;
    private Vector3 _endPos;
    private Vector3 _oldScale = Vector3.One;
    private float _distance;
    private Transform? _startPos;
    private Transform? _endTransform;

    /// <summary>The segments the last lay-out placed.</summary>
    public IReadOnlyList<LightningFlashPiece> Pieces => _pieces;

    private PrefabPool<LightningFlashPiece> PiecePool => _piecePool ??= new PrefabPool<LightningFlashPiece>(Transform, true, true, 4 * KMaxPasses);

    protected override void Awake() => _ = PiecePool;

    public override void LayOutGfxNoTarget(Transform start, Vector3 end, Action<ChainRayFxBase> onDone)
    {
        if (_fireAudio?.clip != null)
            Globals.AudioPool?.Play(_fireAudio, 1f, AudioGroup.HighPrio);
        _startPos = start;
        _endTransform = null;
        _endPos = end;
        Transform.Position = start.Position;
        Face(end);
        _distance = Vector3.Distance(start.Position, end);
        // Halves round to the even count: 12.5 units is 2.5 beats and becomes 2, while 17.5 is 3.5
        // and becomes 4. Up to 2.5 units this yields 0, which is raised to 1 so that there is a
        // piece to show and no division by zero below.
        var n = (int)MathF.Round(_distance / KBeat, MidpointRounding.ToEven);
        if (n == 0)
            n = 1;
        // Stretch that makes whole beats fit the real length: 12 units round to 2 beats, 10 units
        // long, so the Z scale is 1.2.
        _oldScale = new Vector3(1f, 1f, _distance / (n * KBeat));
        _pieces.Clear();
        // Each piece is laid at unit scale; the bolt's own scale then fits the whole to the real length.
        Transform.LocalScale = Vector3.One;
        // Two beats are used up per pass, and an odd count ends with a single beat: n = 5 runs as
        // 5, 3, 1.
        for (var pass = 0; n > 0 && pass < KMaxPasses; pass++, n -= 2)
        {
            if (n == 1)
            {
                AddPiece(_oneBeatThinPiecePrefabs, _lastTz);
                AddPiece(_oneBeatThickPiecePrefabs, _thickLastTz);
                _lastTz += new Vector3(0f, 0f, KBeat);
                _thickLastTz += new Vector3(0f, 0f, KBeat);
                continue;
            }
            LayStrand(_oneBeatThinPiecePrefabs, _twoBeatThinPiecePrefabs, ref _lastTz);
            LayStrand(_oneBeatThickPiecePrefabs, _twoBeatThickPiecePrefabs, ref _thickLastTz);
        }
        Transform.LocalScale = _oldScale;
        // The cursors are fields, so they must return to zero here or the next lay-out would begin
        // where this one stopped.
        _lastTz = _offset = _thickLastTz = _thickOffset = Vector3.Zero;
        StartRoutine(DoFade(onDone));
    }

    public override void LayOutGfx(Transform start, Transform end, Action<ChainRayFxBase> onDone)
    {
        LayOutGfxNoTarget(start, end.Position, onDone);
        // Set after the call, because LayOutGfxNoTarget clears the end transform.
        _endTransform = end;
    }

    /// <summary>Two beats of one strand: one two-beat piece seven times in ten, else two one-beat pieces.</summary>
    private void LayStrand(LightningFlashPiece[] oneBeat, LightningFlashPiece[] twoBeat, ref Vector3 cursor)
    {
        if (EffectRandom.Range(0f, 1f) < 0.7f)
        {
            AddPiece(twoBeat, cursor);
        }
        else
        {
            AddPiece(oneBeat, cursor);
            AddPiece(oneBeat, cursor + new Vector3(0f, 0f, KBeat));
        }
        // Advances by two beats in either case, which keeps the thin and thick strands level
        // although each makes its own random choice.
        cursor += new Vector3(0f, 0f, 2f * KBeat);
    }

    private void AddPiece(LightningFlashPiece[] templates, Vector3 offset)
    {
        var piece = PiecePool.Acquire(EffectRandom.RandomElement(templates));
        if (piece == null)
            return;
        piece.Place(Transform, offset);
        _pieces.Add(piece);
    }

    protected override void Update()
    {
        // With no live start the bolt keeps its last pose; this is also the idle state after
        // DoFade.
        if (_startPos == null || !EngineObject.IsAlive(_startPos))
            return;
        Transform.Position = _startPos.Position;
        var end = _endTransform != null && EngineObject.IsAlive(_endTransform) ? _endTransform.Position : _endPos;
        Face(end);
        // Equals the current distance over the unstretched length. A bolt laid at 12 units with
        // scale 1.2 whose ends move to 15 apart gets 15 * 1.2 / 12 = 1.5, and its 10 units of
        // pieces then span 15.
        if (_distance > 0.001f)
            Transform.LocalScale = new Vector3(1f, 1f, Vector3.Distance(Transform.Position, end) * _oldScale.Z / _distance);
    }

    private void Face(Vector3 end)
    {
        // Coinciding points give no direction, so the old rotation stays. When the bolt runs
        // almost straight along Y, UnitZ serves as the up vector, since an up vector parallel to
        // the view direction defines no rotation.
        if (Vector3.DistanceSquared(Transform.Position, end) > 1e-8f)
            Transform.LookAt(end, MathF.Abs(Vector3.Normalize(end - Transform.Position).Y) > 0.999f ? Vector3.UnitZ : Vector3.UnitY);
    }

    private IEnumerator DoFade(Action<ChainRayFxBase> onDone)
    {
        // The turns change at 0.05, 0.10 and 0.15 s, and the last wait brings the total to 0.2 s.
        for (var i = 0; i < 3; i++)
            yield return WaitAndRandomizeRotation(KFlickerStep);
        yield return new WaitSeconds(KFlickerStep);
        // The pieces go back before the callback, so the bolt holds none of them by the time it is
        // handed back itself.
        for (var i = 0; i < _pieces.Count; i++)
            PiecePool.Release(_pieces[i]);
        _pieces.Clear();
        _startPos = null;
        _endTransform = null;
        onDone(this);
    }

    private IEnumerator WaitAndRandomizeRotation(float duration)
    {
        yield return new WaitSeconds(duration);
        for (var i = 0; i < _pieces.Count; i++)
            _pieces[i].RandomizeRotation();
    }
}
