// Authored fields are set by content.
#pragma warning disable CS0649

using System.Collections;
using System.Numerics;

/// <summary>
/// A world's skin: its plateau models, sky and fog settings and bend. Destroyed by the world that loaded it.
/// </summary>
public class WorldAssets : Behaviour
{
    private static readonly int BendXId = Shader.PropertyId("_BendX");
    private static readonly int BendYId = Shader.PropertyId("_BendY");

    [Serialized] private WorldAssetType _worldAssetType;
    [Serialized] private SkySettings _skySettings = new();
    [Serialized] private SkyRenderType _skyRenderType;
    [Serialized] private PlateauModelPrefabs? _plateauModelPrefabs;
    [Serialized] private CliffPlateauInstances? _cliffInstances;
    [Serialized] private LandmarkGeneratorBase[] _landmarkGenerators = [];
    [Serialized] private PropModelPrefabs? _propModelPrefabs;
    [Serialized] private SoundClip? _jingle;
    [Serialized] private CrossfadeAudioClip? _ambientLoop;
    private bool _initialized;
    [Serialized] private Vector2 _bend = new(-0.002f, -0.002f);
    [Serialized] private SceneObject? _cameraEffectPrefab;

    public SkySettings Sky => _skySettings;
    public SkyRenderType SkyRenderType => _skyRenderType;
    public float BendX => BendEnabled ? _bend.X : 0f;
    public float BendY => BendEnabled ? _bend.Y : 0f;
    public WorldAssetType WorldAssetType => _worldAssetType;
    public SceneObject? CameraEffectPrefabOrNull => _cameraEffectPrefab;
    public SoundClip? Jingle => _jingle;
    public CrossfadeAudioClip? AmbientLoop => _ambientLoop;
    public PlateauModelPrefabs? PlateauModelPrefabs => _plateauModelPrefabs;
    public CliffPlateauInstances? CliffInstances => _cliffInstances;
    public LandmarkGeneratorBase[] LandmarkGenerators => _landmarkGenerators;
    public PropModelPrefabs? PropModelPrefabs => _propModelPrefabs;
    public bool IsInitialized => _initialized;

    /// <summary>
    /// Told of every plateau, cliff, prop and landmark the skin's pools make from its art, from initialisation on:
    /// the factory that handed the skin out keeps the skin's bundle loaded while each lives.
    /// </summary>
    public Action<EngineObject>? ArtMade { get; set; }

    /// <summary>Whether the scene's bend controller bends the world; a scene without one bends it.</summary>
    private static bool BendEnabled => Globals.BendController?.BendEnabled ?? true;

    /// <summary>The real time each frame's share of the pools' pre-warming may take.</summary>
    public const float PrewarmSliceMilliseconds = 3f;

    private IEnumerator? _prewarming;

    /// <summary>Whether the pools are still being pre-warmed: the skin has not called back yet.</summary>
    public bool IsPrewarming => _prewarming != null;

    /// <summary>
    /// Readies the pools, then pre-warms them in the order cliffs, props, landmarks, each to its end, in slices of
    /// real time, and calls back once the last is warm; a skin initialised already calls back at once. The first
    /// slice runs here (on a clock that stands still within a frame it is the whole pre-warming); the rest follow
    /// one a frame unless <see cref="CompleteInitialization"/> finishes them first.
    /// </summary>
    public void Initialize(Action onDone)
    {
        if (_initialized)
        {
            onDone();
            return;
        }
        _initialized = true;
        _plateauModelPrefabs?.Initialize(Transform);
        for (var i = 0; i < _landmarkGenerators.Length; i++)
            _landmarkGenerators[i].Initialize(Transform);
        _cliffInstances?.Initialize(Transform);
        _propModelPrefabs?.Initialize(Transform);
        if (ArtMade is { } artMade)
            HoldArtOfPools(artMade);
        _prewarming = WorkLoadQueue.TimeslicedWork(PrewarmSliceMilliseconds, Prewarm(onDone));
        if (_prewarming.MoveNext() && SceneObject.ActiveInHierarchy)
            StartRoutine(PrewarmInLaterFrames());
    }

    private void HoldArtOfPools(Action<EngineObject> artMade)
    {
        if (_plateauModelPrefabs?.Pool is { } plateaus)
            plateaus.InstanceMade = artMade;
        if (_cliffInstances?.Pool is { } cliffs)
            cliffs.InstanceMade = artMade;
        if (_propModelPrefabs?.Pool is { } props)
            props.InstanceMade = artMade;
        for (var i = 0; i < _landmarkGenerators.Length; i++)
        {
            if (_landmarkGenerators[i].Pool is { } landmarks)
                landmarks.InstanceMade = artMade;
        }
    }

    /// <summary>Finishes a pre-warming still under way at once, so its callback has come when this returns.</summary>
    public void CompleteInitialization()
    {
        var prewarming = _prewarming;
        if (prewarming == null)
            return;
        while (prewarming.MoveNext())
        {
        }
    }

    private IEnumerator PrewarmInLaterFrames()
    {
        yield return null;
        while (_prewarming != null && _prewarming.MoveNext())
            yield return null;
    }

    private IEnumerator Prewarm(Action onDone)
    {
        foreach (var routine in PrewarmRoutines())
        {
            while (routine.MoveNext())
                yield return null;
        }
        _prewarming = null;
        onDone();
    }

    private IEnumerable<IEnumerator> PrewarmRoutines()
    {
        if (_cliffInstances != null)
            yield return _cliffInstances.PrewarmInstances();
        if (_propModelPrefabs != null)
            yield return _propModelPrefabs.PrewarmInstances();
        for (var i = 0; i < _landmarkGenerators.Length; i++)
            yield return _landmarkGenerators[i].PrewarmInstances();
    }

    public void ApplyGlobalShaderParameters()
    {
        _skySettings.ApplyGlobalShaderParameters();
        Shader.Globals.SetFloat(BendXId, BendX);
        Shader.Globals.SetFloat(BendYId, BendY);
    }

    public void SetupLandmarkSpawning(LevelGenerator levelGen)
    {
        for (var i = 0; i < _landmarkGenerators.Length; i++)
            _landmarkGenerators[i].SetupGenerator(levelGen);
    }

    /// <summary>Unhooks the landmark generators from the world's generator before the skin goes.</summary>
    public void ClearLandmarkSpawning(LevelGenerator levelGen)
    {
        for (var i = 0; i < _landmarkGenerators.Length; i++)
            _landmarkGenerators[i].ClearGenerator(levelGen);
    }

    /// <summary>The sky gradient, the fog colours and the distance ramps the world's shaders read.</summary>
    [Serializable]
    public class SkySettings
    {
        public Material? SkyMaterial;
        public Color FogColor = new(0.5f, 0.5f, 0.5f, 1f);
        public Color32 GradientColorTop = new(255, 255, 255, 255);
        public Color32 GradientColorBottom = new(255, 255, 255, 255);
        public float GradientOffset;
        public float GradientWidth = 0.5f;
        public Color32 FogSilhouetteColor = new(255, 255, 255, 255);
        public Color WorldTintColor = new(1f, 1f, 1f, 1f);
        public float FogStartDistance = 220f;
        public float FogSilhouetteDistance = 150f;
        public float FogEndDistance = 30f;
        public float FogBackgroundStartDistance = 20f;
        public float FogBackgroundEndDistance = 180f;
        public Color PortalEdgeColor = new(1f, 1f, 1f, 1f);

        public void ApplyGlobalShaderParameters()
        {
            var g = Shader.Globals;
            g.SetFloat("_SkyGradientOffset", (0.5f - GradientOffset) / GradientWidth);
            g.SetFloat("_SkyGradientScale", 0.5f / GradientWidth);
            g.SetColor("_SkyGradientBottomColor", GradientColorBottom);
            g.SetColor("_SkyGradientTopColor", GradientColorTop);
            g.SetColor("_FogSilhouetteColor", FogSilhouetteColor);
            g.SetFloat("_FogStartDistance", FogStartDistance);
            g.SetFloat("_FogSilhouetteDistance", FogSilhouetteDistance);
            g.SetFloat("_FogEndDistance", FogEndDistance);
            g.SetFloat("_BackgroundDistanceScale", -1f / (FogBackgroundEndDistance - FogBackgroundStartDistance));
            g.SetFloat("_BackgroundDistanceOffset", FogBackgroundEndDistance / (FogBackgroundEndDistance - FogBackgroundStartDistance));
            g.SetColor("_BackgroundFogColor", FogColor);
            g.SetFloat("_FogSilhouetteScale", -1f / (FogStartDistance - FogSilhouetteDistance));
            g.SetFloat("_FogSilhouetteOffset", FogStartDistance / (FogStartDistance - FogSilhouetteDistance));
            g.SetFloat("_FogScale", -1f / (FogSilhouetteDistance - FogEndDistance));
            g.SetFloat("_FogOffset", FogSilhouetteDistance / (FogSilhouetteDistance - FogEndDistance));
            QualityManager.Instance?.ApplyFogDistances(FogStartDistance, FogSilhouetteDistance);
        }

        public void CopyFrom(SkySettings other)
        {
            SkyMaterial = other.SkyMaterial;
            FogColor = other.FogColor;
            GradientColorTop = other.GradientColorTop;
            GradientColorBottom = other.GradientColorBottom;
            GradientOffset = other.GradientOffset;
            GradientWidth = other.GradientWidth;
            FogSilhouetteColor = other.FogSilhouetteColor;
            WorldTintColor = other.WorldTintColor;
            FogStartDistance = other.FogStartDistance;
            FogSilhouetteDistance = other.FogSilhouetteDistance;
            FogEndDistance = other.FogEndDistance;
            FogBackgroundStartDistance = other.FogBackgroundStartDistance;
            FogBackgroundEndDistance = other.FogBackgroundEndDistance;
            PortalEdgeColor = other.PortalEdgeColor;
        }

        /// <summary>t is limited to 0..1; 8-bit colours blend as float colours; the result keeps its material.</summary>
        public static void Blend(SkySettings result, SkySettings start, SkySettings end, float t)
        {
            t = Math.Clamp(t, 0f, 1f);
            result.FogStartDistance = Lerp(start.FogStartDistance, end.FogStartDistance, t);
            result.FogSilhouetteDistance = Lerp(start.FogSilhouetteDistance, end.FogSilhouetteDistance, t);
            result.FogEndDistance = Lerp(start.FogEndDistance, end.FogEndDistance, t);
            result.FogBackgroundStartDistance = Lerp(start.FogBackgroundStartDistance, end.FogBackgroundStartDistance, t);
            result.FogBackgroundEndDistance = Lerp(start.FogBackgroundEndDistance, end.FogBackgroundEndDistance, t);
            result.GradientOffset = Lerp(start.GradientOffset, end.GradientOffset, t);
            result.GradientWidth = Lerp(start.GradientWidth, end.GradientWidth, t);
            result.FogColor = Color.Lerp(start.FogColor, end.FogColor, t);
            result.FogSilhouetteColor = Color.Lerp(start.FogSilhouetteColor, end.FogSilhouetteColor, t);
            result.GradientColorBottom = Color.Lerp(start.GradientColorBottom, end.GradientColorBottom, t);
            result.GradientColorTop = Color.Lerp(start.GradientColorTop, end.GradientColorTop, t);
            result.PortalEdgeColor = Color.Lerp(start.PortalEdgeColor, end.PortalEdgeColor, t);
            result.WorldTintColor = Color.Lerp(start.WorldTintColor, end.WorldTintColor, t);
        }

        private static float Lerp(float a, float b, float t) => a + (b - a) * t;
    }
}
