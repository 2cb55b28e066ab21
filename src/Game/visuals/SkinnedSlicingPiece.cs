// Authored fields are set by content.
#pragma warning disable CS0649

using System.Collections;
using System.Numerics;

/// <summary>One piece of a skinned slicing: a snapshot of the animated mesh in its pose, flying for 5 s.</summary>
public class SkinnedSlicingPiece : Behaviour
{
    private const float FlightSeconds = 5f;

    [Serialized] private Vector3 _velocity;
    [Serialized] private MeshRenderer? _meshFilter;
    [Serialized] private SkinnedRenderer? _skinnedRenderer;
    /// <summary>
    /// Created by the first Activate, reused by later ones and destroyed with this component.
    /// </summary>
    private Mesh? _pieceMeshInstance;

    public Mesh? PieceMesh => _pieceMeshInstance;

    public void Activate()
    {
        if (_skinnedRenderer?.SharedMesh == null)
            return;
        if (_pieceMeshInstance == null)
        {
            _pieceMeshInstance = new Mesh(_skinnedRenderer.SharedMesh);
            if (_meshFilter != null)
                _meshFilter.SharedMesh = _pieceMeshInstance;
        }
        EngineLog.Log("Bind poses=" + _pieceMeshInstance.BindPoseData.Length);
        // Each activation bakes the current pose into the same mesh, so a repeat replaces the
        // earlier snapshot without allocating another mesh.
        _skinnedRenderer.BakeMesh(_pieceMeshInstance);
        Transform.LocalPosition = Vector3.Zero;
        // The object must be active before Fly starts, because its loop tests ActiveSelf and would
        // otherwise end at once.
        SceneObject.SetActive(true);
        StartRoutine(Fly());
    }

    private IEnumerator Fly()
    {
        var start = Time.GameTime;
        while (Time.GameTime - start < FlightSeconds && SceneObject.ActiveSelf)
        {
            // Scaling by the frame time makes velocity units per second in the parent's space: a Y
            // velocity of 2 carries the piece about 10 units in 5 seconds.
            Transform.LocalPosition += _velocity * Time.DeltaTime;
            yield return null;
        }
        SceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (_pieceMeshInstance != null)
            Destroy(_pieceMeshInstance);
    }
}
