/*
 * Works out which faces, lane endings and wall-run start pieces of a plateau group stay visible,
 * and bakes those into meshes sorted by material. The Hide methods pass their results on through
 * the plateaus: they set hide flags and shorten VisibleLaneEndings, which CombinePlateauMeshes
 * reads, so they must run before it to have an effect. The front and side passes only raise flags
 * and never clear them. CombinePlateauMeshes then collects the remaining meshes in a
 * MaterialSeparatedCombineInstances, whose Render fills one pooled container per material and
 * passes it to the model manager's drawing.
 */
using System.Numerics;
using VARO.Components.Utilities;

/// <summary>
/// Draws an activated plateau group's mesh-combined skin models as one mesh per material: first the hiding passes
/// decide which faces neighbouring blocks cover, then every remaining mesh is merged into the group's space and
/// handed to pooled combine-model containers that live as long as the group. All cell tests use whole cells; the
/// group's plateaus are in its sorted order (local z ascending).
/// </summary>
public static class PlateauGroupMeshCombination
{
    /// <summary>True when <paramref name="other"/> covers the whole front face of <paramref name="plateau"/>.</summary>
    public static bool TestPlateau(Plateau plateau, Plateau other)
    {
        // Combining leaves inactive plateaus out, so a face hidden behind one would show as a
        // hole.
        if (!other.SceneObject.ActiveInHierarchy)
            return false;
        // Rejects a plateau starting more than 8 cells earlier, whatever its length: for a plateau
        // at local z 20, one at 12 is still tested and one at 11 is not.
        if (other.LocalCellPosition.z + 8 < plateau.LocalCellPosition.z)
            return false;
        if (other.Category is PlateauCategory.Bridge or PlateauCategory.Root || plateau.Category == PlateauCategory.Bridge)
            return false;
        Vector3i p = plateau.CellPosition, o = other.CellPosition, ps = plateau.CellSpan, os = other.CellSpan;
        // The other must end exactly where this one starts: z 4 with span 4 touches a plateau at z
        // 8, and a gap or overlap of one cell fails.
        if (o.z + os.z != p.z)
            return false;
        if (o.x > p.x || o.x + os.x < p.x + ps.x)
            return false;
        // Both must stand on the same level, and the other must reach at least as high, or a strip
        // of the face would stay in view.
        return o.y == p.y && o.y + os.y >= p.y + ps.y;
    }

    public static void HideFrontFaces(PlateauGroup plateauGroup)
    {
        var plateaus = plateauGroup.Plateaus;
        var manager = plateauGroup.PlateauManager;
        for (var i = 0; i < plateaus.Length; i++)
        {
            var plateau = plateaus[i];
            if (plateau.Model == null || !plateau.Model.HasFrontSideMeshes)
                continue;
            var hidden = false;
            // Plateaus are sorted by z, so one that ends where this one starts has a lower index;
            // walking backwards meets the nearest starts first.
            for (var j = i - 1; j >= 0 && !hidden; j--)
                hidden = TestPlateau(plateau, plateaus[j]);
            if (!hidden && manager != null)
            {
                // Looks beyond the group through the registered plateaus. One cell is enough: a
                // plateau covering the whole face shares its base level and spans its lowest lane,
                // so it must hold the cell just before this plateau's own corner.
                var behind = manager.GetPlateau(plateau.CellPosition - new Vector3i(0, 0, 1));
                hidden = behind != null && TestPlateau(plateau, behind);
            }
            if (hidden)
                plateau.HideFrontSide = true;
        }
    }

    /// <summary>Removes from the plateau's visible lane endings the lanes that <paramref name="other"/> blocks.</summary>
    public static void AttemptToBlockEndingPiece(Plateau plateau, Plateau other)
    {
        if (other.Category == PlateauCategory.Root || !other.SceneObject.ActiveInHierarchy)
            return;
        Vector3i p = plateau.CellPosition, o = other.CellPosition, ps = plateau.CellSpan, os = other.CellSpan;
        if (o.z != p.z + ps.z)
            return;
        // The ending sits at the plateau's top level, so the other must start no higher than that
        // level and reach at least up to it.
        if (o.y > p.y + ps.y || o.y + os.y < p.y + ps.y)
            return;
        // Lanes count from the plateau's own lowest x. With p.x = -1, a span of 3, o.x = 0 and a
        // span of 1, d is 1 and last is 2, so just lane 1 is removed.
        var d = o.x - p.x;
        var last = Math.Min(ps.x, d + os.x);
        var endings = plateau.VisibleLaneEndings;
        for (var lane = Math.Max(0, d); lane < last; lane++)
            endings.Remove(lane);
    }

    /// <summary>
    /// Shortens each plateau's ending list in place, first against later plateaus of the group,
    /// then against the start of the following group. Without a world or a following group, the
    /// second step is skipped.
    /// </summary>
    public static void HideEndingPieces(PlateauGroup plateauGroup)
    {
        var followUp = plateauGroup.World?.LevelGenerator.FindFollowUpGroup(plateauGroup);
        var plateaus = plateauGroup.Plateaus;
        for (var i = 0; i < plateaus.Length; i++)
        {
            var plateau = plateaus[i];
            var endings = plateau.VisibleLaneEndings;
            if (endings.Count == 0)
                continue;
            for (var j = i + 1; j < plateaus.Length && endings.Count > 0; j++)
                AttemptToBlockEndingPiece(plateau, plateaus[j]);
            if (endings.Count == 0 || followUp == null)
                continue;
            var next = followUp.Plateaus;
            // The next group is sorted too, so its plateaus at local z 0 come first and the loop
            // can stop at the first one further in.
            for (var j = 0; j < next.Length && next[j].LocalCellPosition.z == 0 && endings.Count > 0; j++)
                AttemptToBlockEndingPiece(plateau, next[j]);
        }
    }

    /// <summary>
    /// Compares local cells, so only plateaus of the same group can hide a side.
    /// </summary>
    public static void HideSideFaces(PlateauGroup plateauGroup)
    {
        var plateaus = plateauGroup.Plateaus;
        for (var i = 0; i < plateaus.Length; i++)
        {
            var a = plateaus[i];
            if (a.Model == null || !a.Model.HasSideMeshes)
                continue;
            Vector3i ap = a.LocalCellPosition, asp = a.CellSpan;
            // Scans the whole array, since a neighbour with the same z may stand on either side of
            // i in the order; it stops once both sides are hidden.
            for (var j = 0; j < plateaus.Length && !(a.HideLeftSide && a.HideRightSide); j++)
            {
                var b = plateaus[j];
                if (j == i || !b.SceneObject.ActiveInHierarchy)
                    continue;
                if (b.Category is PlateauCategory.Bridge or PlateauCategory.Root || a.Category == PlateauCategory.Bridge)
                    continue;
                // A ramp does not count as cover, even when its cell box encloses the whole side.
                if (b.Type is PlateauType.Ramp or PlateauType.RampReverse)
                    continue;
                Vector3i bp = b.LocalCellPosition, bs = b.CellSpan;
                // The neighbour must enclose the side's full z and y range; partial cover hides
                // nothing, because a side is drawn or dropped as a whole.
                if (bp.z > ap.z || bp.z + bs.z < ap.z + asp.z || bp.y > ap.y || bp.y + bs.y < ap.y + asp.y)
                    continue;
                if (bp.x + bs.x == ap.x)
                    a.HideLeftSide = true;
                if (ap.x + asp.x == bp.x)
                    a.HideRightSide = true;
            }
        }
    }

    /// <summary>The registered plateau at the cell when the cell above it belongs to the same plateau; else none.</summary>
    public static Plateau? SampleFlushPlateau(Vector3i position) => SampleFlushPlateau(Globals.Level?.PlateauManager, position);

    private static Plateau? SampleFlushPlateau(PlateauManager? manager, Vector3i position)
    {
        if (manager == null)
            return null;
        var at = manager.GetPlateau(position);
        return at != null && ReferenceEquals(manager.GetPlateau(position + new Vector3i(0, 1, 0)), at) ? at : null;
    }

    /// <summary>
    /// Decides each side from the cells beside and behind the plateau, counting only plateaus that
    /// also fill the cell above. Unlike the front and side passes it assigns the flags both ways,
    /// so a rerun can show a piece again.
    /// </summary>
    public static void HideWallrunStartPieces(PlateauGroup plateauGroup)
    {
        var plateaus = plateauGroup.Plateaus;
        var manager = plateauGroup.PlateauManager;
        for (var i = 0; i < plateaus.Length; i++)
        {
            var p = plateaus[i];
            if (p.Model == null || !p.Model.HasWallrunStartMeshes)
                continue;
            if (!p.WallRunnable)
            {
                p.HideLeftWallrunStart = true;
                p.HideRightWallrunStart = true;
                continue;
            }
            var c0 = p.CellPosition;
            var n = p.CellSpan.x;
            var left = SampleFlushPlateau(manager, c0 + new Vector3i(-1, 0, 0));
            var behind = SampleFlushPlateau(manager, c0 + new Vector3i(0, 0, -1));
            var behindLeft = SampleFlushPlateau(manager, c0 + new Vector3i(-1, 0, -1));
            // With nothing behind, the piece shows. With plateaus behind both this lane and the
            // one outside it, it is hidden only if the left neighbour exists as well. With just
            // the one directly behind, it is hidden when that is a wall-runnable road or brick,
            // where the wall simply continues.
            p.HideLeftWallrunStart = behind != null && (behindLeft != null ? left != null : WallRunRoad(behind));
            var right = SampleFlushPlateau(manager, c0 + new Vector3i(n, 0, 0));
            // The right edge is taken from the last lane: at x -1 with span 3, the lane behind is
            // x 1 and the outer one x 2.
            var behindRight = SampleFlushPlateau(manager, c0 + new Vector3i(n - 1, 0, -1));
            var behindRightOuter = SampleFlushPlateau(manager, c0 + new Vector3i(n, 0, -1));
            p.HideRightWallrunStart = behindRight != null && (behindRightOuter != null ? right != null : WallRunRoad(behindRight));
        }
    }

    /// <summary>
    /// The "or" belongs to the category pattern, so WallRunnable is required for both categories.
    /// </summary>
    private static bool WallRunRoad(Plateau plateau) =>
        plateau.WallRunnable && plateau.Category is PlateauCategory.Road or PlateauCategory.Brick;

    public static void CombinePlateauMeshes(PlateauGroup plateauGroup, PlateauModelManager modelManager)
    {
        var instances = new MaterialSeparatedCombineInstances();
        var m = plateauGroup.Transform.WorldToLocal;
        var plateaus = plateauGroup.Plateaus;
        for (var i = 0; i < plateaus.Length; i++)
        {
            var plateau = plateaus[i];
            var model = plateau.Model;
            if (!plateau.SceneObject.ActiveInHierarchy || model == null || !model.MeshCombined)
                continue;
            // Randomize and the move come before any mesh is collected, because Add reads each
            // renderer's transform at once and bakes it into the entry; moving the model later
            // would not shift the result.
            model.Randomize();
            model.Transform.Position = plateau.Transform.Position;
            var wallrunnable = plateau.WallRunnable;
            instances.Add(model.OtherMeshFilters, m);
            if (!plateau.HideFrontSide)
                instances.Add(model.GetFrontSideMeshFilters(wallrunnable), m);
            if (!plateau.HideLeftSide)
                instances.Add(model.GetLeftSideMeshFilters(wallrunnable), m);
            if (!plateau.HideRightSide)
                instances.Add(model.GetRightSideMeshFilters(wallrunnable), m);
            if (!plateau.HideLeftWallrunStart)
                instances.Add(model.GetLeftSideWallrunStartMeshFilters, m);
            if (!plateau.HideRightWallrunStart)
                instances.Add(model.GetRightSideWallrunStartMeshFilters, m);
            var endings = plateau.VisibleLaneEndings;
            var pieces = model.LaneEndingPieceMeshFilters;
            for (var e = 0; e < endings.Count; e++)
            {
                // The unsigned compare rejects negative lanes as well as those past the last
                // piece: -1 becomes 4294967295.
                if ((uint)endings[e] < (uint)pieces.Length)
                    instances.Add(pieces[endings[e]], m);
            }
        }
        instances.Render(plateauGroup, modelManager);
    }

    /// <summary>The meshes of one combination, sorted into one container per distinct material.</summary>
    public sealed class MaterialSeparatedCombineInstances
    {
        private readonly List<CombineInstanceContainer> _combineInstances = new();

        public IReadOnlyList<CombineInstanceContainer> Containers => _combineInstances;

        public void Add(MeshRenderer[] meshList, Matrix4x4 worldToLocalMatrix)
        {
            for (var i = 0; i < meshList.Length; i++)
                Add(meshList[i], worldToLocalMatrix);
        }

        public void Add(MeshRenderer meshFilter, Matrix4x4 worldToLocalMatrix)
        {
            // Checked before the container lookup, so a missing mesh never creates a container for
            // its material.
            if (meshFilter == null || meshFilter.SharedMesh == null)
                return;
            GetContainter(meshFilter.SharedMaterial).AddMeshFilter(meshFilter, worldToLocalMatrix);
        }

        /// <summary>The first container of that very material, else a new one at the end.</summary>
        public CombineInstanceContainer GetContainter(Material? mat)
        {
            for (var i = 0; i < _combineInstances.Count; i++)
            {
                if (_combineInstances[i].Matches(mat))
                    return _combineInstances[i];
            }
            var container = new CombineInstanceContainer(mat);
            _combineInstances.Add(container);
            return container;
        }

        public void Render(PlateauGroup plateauGroup, PlateauModelManager modelManager)
        {
            for (var i = 0; i < _combineInstances.Count; i++)
            {
                var container = _combineInstances[i];
                if (container.Empty)
                    continue;
                // One target per material; when none is available, that material is skipped and
                // the others still go through.
                var target = modelManager.AcquireModelInstanceForPlateauGroup(plateauGroup);
                if (target == null)
                    continue;
                container.CombineToTarget(target.MeshFilter.SharedMesh!, target.Renderer);
                // Must follow CombineToTarget: the drawing picks its entry by the renderer's
                // material, reads the filled mesh, and switches off the renderer that was just
                // enabled.
                modelManager.Drawing.Add(target);
            }
        }

        /// <summary>
        /// The meshes of one material. Entries grow in steps of 10; entries past the count get the shared empty
        /// mesh rather than the array being cut to size.
        /// </summary>
        public sealed class CombineInstanceContainer
        {
            private const int Step = 10;
            private static Mesh? _emptyMesh;
            private MeshPart[] _combineInstances = new MeshPart[Step];
            private readonly Material? _material;
            private int _meshIndex;

            static CombineInstanceContainer()
            {
                // The static field would otherwise keep its mesh across a game reset; the next use
                // makes a new one.
                GameReset.Register(typeof(CombineInstanceContainer), () => _emptyMesh = null);
            }

            public CombineInstanceContainer(Material? material)
            {
                _material = material;
            }

            public bool Empty => _meshIndex == 0;

            public int Count => _meshIndex;

            public Material? Material => _material;

            /// <summary>
            /// Spans the whole array, including slots past Count.
            /// </summary>
            public ReadOnlySpan<MeshPart> Entries => _combineInstances;

            private static Mesh EmptyMesh => _emptyMesh != null && EngineObject.IsAlive(_emptyMesh) ? _emptyMesh : _emptyMesh = new Mesh("Empty");

            public bool Matches(Material? mat) => ReferenceEquals(_material, mat);

            public void AddMeshFilter(MeshRenderer meshFilter, Matrix4x4 worldToLocalMatrix)
            {
                if (_meshIndex == _combineInstances.Length)
                    Array.Resize(ref _combineInstances, _combineInstances.Length + Step);
                // Row vectors: the filter's local-to-world first, then into the group's space.
                _combineInstances[_meshIndex++] = new MeshPart(meshFilter.SharedMesh!, meshFilter.Transform.LocalToWorld * worldToLocalMatrix);
            }

            /// <summary>
            /// Meant as the last step for a container: it pads the array, counts the padding as
            /// entries and overwrites the target's mesh.
            /// </summary>
            public void CombineToTarget(Mesh targetMesh, Renderer targetRenderer)
            {
                var empty = EmptyMesh;
                // With 13 meshes the array has grown to 20, so slots 13 to 19 get the empty mesh
                // and Count reads 20 afterwards.
                for (var i = _meshIndex; i < _combineInstances.Length; i++)
                    _combineInstances[i] = new MeshPart(empty, Matrix4x4.Identity);
                _meshIndex = _combineInstances.Length;
                targetMesh.Combine(_combineInstances, true, true);
                if (_material != null)
                {
                    // Changes the material itself, so whatever else uses it sees the new shader
                    // and texture too. A failed lookup leaves the current one in place.
                    var shader = Shader.Find(_material.Shader.Name);
                    if (shader != null && !ReferenceEquals(shader, _material.Shader))
                        _material.Shader = shader;
                    var texture = Factories.GetTextureReference(_material);
                    if (texture != null)
                        _material.MainTexture = texture;
                }
                targetRenderer.SharedMaterial = _material;
                targetRenderer.Enabled = true;
            }
        }
    }
}
