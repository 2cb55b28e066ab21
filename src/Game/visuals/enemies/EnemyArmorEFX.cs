/*
 * Shows an enemy's remaining hit points as worn armour groups and plays a dissolve or an ice
 * effect on the groups that go. Awake subscribes to the Damageable and the FlowObject, and events
 * drive the rest: a spawn picks the groups for the enemy's type, a damaging hit fades those above
 * the current hit points, and an ice petrification shades them instead. The fade works on the
 * pieces in _rendererCache, and the fade and ice routines both write through the one
 * _materialBlock. SetSharedMat belongs before the spawn, because the refresh is what puts its
 * material on the pieces.
 */
using System.Collections;

// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>
/// Armour pieces that stand for an armoured enemy's hit points: with n + 1 hit points it wears n groups; every hit
/// that takes hit points away dissolves the groups lost in the hit's colour, and an ice petrification ices the rest.
/// </summary>
public class EnemyArmorEFX : Behaviour
{
    public const float KFlashTime = 0.2f;
    public const float KDissolveTime = 0.35f;
    public const float KIceTime = 0.3f;

    private static readonly int ColorId = Shader.PropertyId("_Color");
    private static readonly int DissolveThresholdId = Shader.PropertyId("_DissolveThreshold");
    private static readonly int DissolveColorId = Shader.PropertyId("_DissolveColor");
    private static readonly int MainTexId = Shader.PropertyId("_MainTex");

    [Serialized] private HpArmorPieces[] _armorPieceEnemyTypeMapping = [];
    [Serialized] private Damageable? _damageable;
    /// <summary>
    /// Comes from SetSharedMat; while it is null, pieces keep whatever material they already have.
    /// </summary>
    private Material? _armorMaterial;
    [Serialized] private Material? _armorDissolveMaterial;
    [Serialized] private Material? _iceDissolve;
    private Texture? _originalTexture;
    private PropertyBlock _materialBlock = new();
    private HpArmorPieces? _armorPiecesOrNull;
    /// <summary>
    /// Pieces of the current fade, gathered by BeginFade and emptied by RefreshArmor. FadeArmour
    /// walks it anew each frame, so changing it changes what a running fade touches.
    /// </summary>
    private readonly List<Renderer> _rendererCache = new();
    private FlowObject? _flowObject;
    private Routine? _fade;
    private Color _fadeColor;

    public PropertyBlock MaterialBlock => _materialBlock;

    public HpArmorPieces? CurrentPieces => _armorPiecesOrNull;

    public IReadOnlyList<Renderer> RendererCache => _rendererCache;

    protected override void Awake()
    {
        _damageable ??= SceneObject.GetComponentInChildren<Damageable>(true);
        if (_damageable == null)
        {
            EngineLog.LogError("BUG: Damageable reference not available", this);
            // Leaves before any subscription, so no spawn or hit reaches the armour and the pieces
            // stay as authored.
            return;
        }
        // The damageable's own flow object wins, then one on a parent, then one on a child. With
        // none, the type stays unknown and RefreshArmor finds no armour to show.
        _flowObject = _damageable.FlowObject ?? SceneObject.GetComponentInParent<FlowObject>() ?? SceneObject.GetComponentInChildren<FlowObject>(true);
        _damageable.OnSpawned += RefreshArmor;
        _damageable.OnTakeDamage += HandleOnTakeDamage;
        if (_flowObject != null)
            _flowObject.OnBecamePetrified += HandleOnBecamePetrified;
        _materialBlock = new PropertyBlock();
        // Which table applies is known only at spawn, so the pieces of all tables start hidden.
        foreach (var entry in _armorPieceEnemyTypeMapping)
            SetShown(entry, false);
        WarmPieceBlocks();
    }

    // Each piece takes a block of the fade's properties once now and lets it go again, and the fade's list has room
    // for every piece, so that a first fade in a run makes nothing new.
    private void WarmPieceBlocks()
    {
        var pieces = 0;
        // The same four properties that FadeArmour sets; a property added there belongs here too,
        // or the first fade is no longer prepared for.
        _materialBlock.SetColor(ColorId, Color.Black);
        _materialBlock.SetColor(DissolveColorId, Color.Black);
        _materialBlock.SetFloat(DissolveThresholdId, 1f);
        _materialBlock.SetTexture(MainTexId, null);
        foreach (var entry in _armorPieceEnemyTypeMapping)
        {
            foreach (var group in entry.ArmorHpPieces)
            {
                foreach (var piece in group.Pieces)
                {
                    if (piece == null)
                        continue;
                    pieces++;
                    piece.SetPropertyBlock(_materialBlock);
                    piece.SetPropertyBlock(null);
                }
            }
        }
        _materialBlock.Clear();
        // The maximum keeps the list from shrinking, and a capacity below the list's count would
        // throw.
        _rendererCache.Capacity = Math.Max(_rendererCache.Capacity, pieces);
    }

    public void SetSharedMat(Material? material)
    {
        // Pieces are not touched here: they take the material at the next RefreshArmor or at the
        // end of a fade, while the texture is read by running effects on their next frame.
        _armorMaterial = material;
        _originalTexture = material?.MainTexture;
    }

    public void RefreshArmor()
    {
        // An unknown type matches no table; entry then stays null, the old pieces are hidden and
        // later hits find nothing to fade. The first table listing the type wins.
        var type = _flowObject?.Type;
        HpArmorPieces? entry = null;
        foreach (var candidate in _armorPieceEnemyTypeMapping)
        {
            if (type is { } t && Array.IndexOf(candidate.EnemyTypes, t) >= 0)
            {
                entry = candidate;
                break;
            }
        }
        // Hidden before the new table is applied, so that a piece listed in both tables ends up as
        // the new one wants it.
        if (_armorPiecesOrNull != null && _armorPiecesOrNull != entry)
            SetShown(_armorPiecesOrNull, false);
        _armorPiecesOrNull = entry;
        if (entry != null && _damageable != null)
        {
            var hp = _damageable.HP;
            for (var i = 0; i < entry.ArmorHpPieces.Length; i++)
            {
                foreach (var piece in entry.ArmorHpPieces[i].Pieces)
                {
                    if (piece == null)
                        continue;
                    // Same rule as IsGroupShown: with 3 hit points groups 0 and 1 show and group 2
                    // is hidden; with 1 hit point none shows.
                    piece.Enabled = hp - 2 >= i;
                    piece.SharedMaterial = _armorMaterial ?? piece.SharedMaterial;
                }
            }
        }
        _materialBlock.Clear();
        foreach (var piece in _rendererCache)
            piece.SetPropertyBlock(null);
        // Emptied only after the blocks are taken off. A fade still running then has no pieces
        // left, so it cannot hide armour that was just shown.
        _rendererCache.Clear();
    }

    /// <summary>Group i shows while the hit points are at least i + 2.</summary>
    public static bool IsGroupShown(int group, int hitPoints) => hitPoints - 2 >= group;

    private void HandleOnTakeDamage(Damageable.TakeDamageEventArgs args)
    {
        if (args.Damage <= 0 || _damageable == null)
            return;
        // HP - 1 is the first group that the current hit points no longer cover: at 2 left, group
        // 0 stays and the fade starts at group 1. At 0 the clamp gives 0 instead of -1, which
        // would be an invalid index.
        BeginFade(args.DamageType, Math.Max(0, _damageable.HP - 1));
    }

    private void HandleOnBecamePetrified()
    {
        if (_flowObject == null || _flowObject.PetrifyState != PetrifyState.Ice || _armorPiecesOrNull == null || _damageable == null)
            return;
        var groups = _armorPiecesOrNull.ArmorHpPieces;
        // Starts at the same group as a hit's fade, and takes only pieces still showing. Each gets
        // its own routine, which leaves the piece visible in ice.
        for (var i = Math.Max(0, _damageable.HP - 1); i < groups.Length; i++)
        {
            foreach (var piece in groups[i].Pieces)
            {
                if (piece != null && piece.Enabled)
                    StartRoutine(DoIceArmourShading(piece));
            }
        }
    }

    /// <summary>
    /// Starts the fade of the groups from <paramref name="armorIndex"/> on: a flash to the damage's colour, then a
    /// dissolve, after which the pieces are hidden. A hit during a fade starts the fade again over every piece still
    /// shown; switched off mid-fade, the fade stops where it is.
    /// </summary>
    public void BeginFade(DamageDescription dam, int armorIndex)
    {
        // Set before the early return; a fade already running reads this field each frame and
        // takes on the new colour.
        _fadeColor = DamageColorHelper.GetDissolveColorForDamageType(dam);
        if (_armorPiecesOrNull == null || armorIndex >= _armorPiecesOrNull.ArmorHpPieces.Length)
            return;
        // A running fade hides its pieces only at its end, so they are still enabled here and are
        // gathered again if their group is in range.
        _rendererCache.Clear();
        var groups = _armorPiecesOrNull.ArmorHpPieces;
        for (var i = armorIndex; i < groups.Length; i++)
        {
            foreach (var piece in groups[i].Pieces)
            {
                if (piece != null && piece.Enabled)
                    _rendererCache.Add(piece);
            }
        }
        foreach (var piece in _rendererCache)
            piece.SharedMaterial = _armorDissolveMaterial;
        // Two fades would otherwise write to the same list, and the older one would hide the
        // pieces too early.
        if (_fade is { IsRunning: true })
            StopRoutine(_fade);
        // On an inactive object no routine is started; the pieces keep the dissolve material until
        // a later refresh or fade.
        _fade = SceneObject.ActiveInHierarchy ? StartRoutine(FadeArmour()) : null;
    }

    /// <summary>Whether a fade is playing.</summary>
    public bool IsFading => _fade is { IsRunning: true };

    /// <summary>
    /// Runs for about 0.55 seconds: 0.2 of flash, then 0.35 of dissolve. Each loop applies its
    /// values before testing for the end, so the final value is always written, even after a long
    /// frame.
    /// </summary>
    private IEnumerator FadeArmour()
    {
        var t0 = Time.GameTime;
        while (true)
        {
            var t = MathF.Min((Time.GameTime - t0) / KFlashTime, 1f);
            _materialBlock.Clear();
            // Goes from black to the hit's colour; 0.1 seconds in, t is 0.5 and the colour is
            // halfway.
            _materialBlock.SetColor(ColorId, Color.Lerp(Color.Black, _fadeColor, t));
            _materialBlock.SetFloat(DissolveThresholdId, 1f);
            _materialBlock.SetTexture(MainTexId, _originalTexture);
            ApplyToCache();
            if (t >= 1f)
                break;
            yield return null;
        }
        t0 = Time.GameTime;
        while (true)
        {
            var d = MathF.Min((Time.GameTime - t0) / KDissolveTime, 1f);
            _materialBlock.SetColor(DissolveColorId, _fadeColor);
            // Falls from 0.8 to 0.4, passing 0.6 at half time. The block is not cleared in this
            // loop, so the flash's final colour and texture stay in it.
            _materialBlock.SetFloat(DissolveThresholdId, 0.8f + (0.4f - 0.8f) * d);
            ApplyToCache();
            if (d >= 1f)
                break;
            yield return null;
        }
        foreach (var piece in _rendererCache)
        {
            piece.SetPropertyBlock(null);
            // Gives back the normal look before hiding, so that the piece is ready to be shown
            // again.
            piece.SharedMaterial = _armorMaterial ?? piece.SharedMaterial;
            piece.Enabled = false;
        }
    }

    public IEnumerator DoIceArmourShading(Renderer mesh)
    {
        var c = DamageColorHelper.GetDissolveColorForDamageType(new DamageDescription(DamageType.IceElemental, DamageSubType.None));
        mesh.SetPropertyBlock(null);
        mesh.SharedMaterial = _iceDissolve;
        var t0 = Time.GameTime;
        while (true)
        {
            var t = Math.Clamp((Time.GameTime - t0) / KIceTime, 0f, 1f);
            // Filled afresh each frame, because other pieces' routines write to the same block
            // between two steps of this one.
            _materialBlock.Clear();
            // Smoothstep easing, slow at both ends: t = 0.25 gives about 0.16, t = 0.5 gives 0.5.
            _materialBlock.SetColor(ColorId, Color.Lerp(Color.Black, c, 3f * t * t - 2f * t * t * t));
            _materialBlock.SetTexture(MainTexId, _originalTexture);
            mesh.SetPropertyBlock(_materialBlock);
            if (t >= 1f)
                yield break;
            yield return null;
        }
    }

    private void ApplyToCache()
    {
        foreach (var piece in _rendererCache)
            piece.SetPropertyBlock(_materialBlock);
    }

    private static void SetShown(HpArmorPieces entry, bool shown)
    {
        foreach (var group in entry.ArmorHpPieces)
        {
            foreach (var piece in group.Pieces)
            {
                if (piece != null)
                    piece.Enabled = shown;
            }
        }
    }

    /// <summary>The enemy kinds that wear one table of armour groups; group 0 is the last to go.</summary>
    [Serializable]
    public sealed class HpArmorPieces
    {
        public EncounterEntryType[] EnemyTypes = [];
        /// <summary>
        /// The index is the group number that the hit points are compared with, so the order
        /// decides which group goes first: the highest.
        /// </summary>
        public RendererList[] ArmorHpPieces = [];
    }

    /// <summary>The pieces of one armour group.</summary>
    [Serializable]
    public sealed class RendererList
    {
        /// <summary>
        /// Entries may be null; every loop over the pieces skips them.
        /// </summary>
        public Renderer?[] Pieces = [];
    }
}
