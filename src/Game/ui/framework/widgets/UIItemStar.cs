// Authored fields are set by content; the lower camel names are the ones templates set.
#pragma warning disable CS0649
#pragma warning disable IDE1006

using System.Collections;
using System.Numerics;
using MetaItems;

/// <summary>
/// An item's rarity star: the star sprite for the rarity, a sweeping glow for the top rarities, and an entrance in
/// which the star drops in from a marker, scales and fades in and shows a landing effect. Runs on game time.
/// </summary>
public class UIItemStar : Behaviour
{
    /// <summary>
    /// The texture property whose offset Update scrolls on the glow mask's material.
    /// </summary>
    public const string KMaskTexture = "_MainTex";

    /// <summary>
    /// Read only by Build, so a change takes effect at the next Build.
    /// </summary>
    public bool showGlow = true;
    public UISprite? starSprite;
    public string[] raritySprites = [];
    public Transform? legendaryGlow;
    public Transform? backGlow;
    public Renderer? legendaryMask;
    /// <summary>
    /// Its local position is copied to the star's local position, so the marker must share the
    /// star's parent space for the two to line up.
    /// </summary>
    [Serialized] private Transform? _animationStartPosition;
    [Serialized] private Curve _yOffsetCurve = Curve.Linear(0f, 0f, 0f, 0f);
    [Serialized] private Curve _enterScaleCurve = Curve.Linear(0f, 0f, 0f, 0f);
    [Serialized] private Curve _fadeInCurve = Curve.Linear(0f, 1f, 0f, 1f);
    [Serialized] private float _yOffsetFactor = 150f;
    [Serialized] private Transform? _yOffsetObject;
    [Serialized] private SceneObject? _emblemLandingEffect;
    [Serialized] private float _emblemLandingEffectDelay;
    private RarityType _rarity;
    private bool _animateIn;
    /// <summary>
    /// Carries the delay from AnimateIn to Entrance, which takes no parameters.
    /// </summary>
    private float _animationDelay;

    public RarityType Rarity => _rarity;

    public Transform? AnimationStartPosition
    {
        get => _animationStartPosition;
        set => _animationStartPosition = value;
    }

    public Transform? YOffsetObject
    {
        get => _yOffsetObject;
        set => _yOffsetObject = value;
    }

    public SceneObject? EmblemLandingEffect
    {
        get => _emblemLandingEffect;
        set => _emblemLandingEffect = value;
    }

    /// <summary>Sets the entrance's curves and timing (authored per tile).</summary>
    public void Configure(Curve yOffset, Curve enterScale, Curve fadeIn, float landingDelay)
    {
        // Call this before AnimateIn: each routine takes its curve's duration once at its start
        // but reads the curve field every frame, so a swap midway would mix the old length with
        // the new curve.
        _yOffsetCurve = yOffset;
        _enterScaleCurve = enterScale;
        _fadeInCurve = fadeIn;
        _emblemLandingEffectDelay = landingDelay;
    }

    public static bool RarityHasGlowEffect(RarityType rarity) => rarity is RarityType.Rarity3 or RarityType.RarityNovelty;

    private Renderer? GlowRenderer => legendaryGlow?.GetComponent<Renderer>();

    private Renderer? BackGlowRenderer => backGlow?.GetComponent<Renderer>();

    /// <summary>Shows the rarity's star, its glow for the top rarities, and readies the entrance when asked.</summary>
    public void Build(RarityType rarity, bool animateIn)
    {
        _rarity = rarity;
        _animateIn = animateIn;
        // The index stops at 2 and at the last sprite: a rarity value of 4 gives sprite 2 when
        // there are five sprites, and sprite 1 when there are only two.
        if (starSprite is not null && raritySprites.Length > 0)
            starSprite.spriteName = raritySprites[Math.Clamp((int)rarity, 0, Math.Min(2, raritySprites.Length - 1))];
        if (showGlow && RarityHasGlowEffect(rarity))
            EnableGlow();
        else
            DisableGlow();
        if (animateIn)
            PrepareAnimation();
    }

    /// <summary>Starts the entrance after <paramref name="animationDelay"/> seconds, when the last build asked for one.</summary>
    public void AnimateIn(float animationDelay)
    {
        if (!_animateIn) return;
        _animationDelay = animationDelay;
        // Ends an entrance still running, with its scale, fade and landing routines, so that two
        // sets never write to the same star.
        StopAllRoutines();
        StartRoutine(Entrance());
    }

    public void EnableGlow()
    {
        // Without the main glow nothing is switched on, not even the mask or the back glow.
        if (legendaryGlow is null) return;
        // Zero scale keeps the glow unseen until Update reaches the pulse part of its cycle.
        legendaryGlow.LocalScale = Vector3.Zero;
        SetEnabled(GlowRenderer, true);
        SetEnabled(legendaryMask, true);
        SetEnabled(BackGlowRenderer, true);
    }

    public void DisableGlow()
    {
        SetEnabled(GlowRenderer, false);
        SetEnabled(legendaryMask, false);
        SetEnabled(BackGlowRenderer, false);
    }

    private static void SetEnabled(Renderer? renderer, bool enabled)
    {
        if (renderer is not null)
            renderer.Enabled = enabled;
    }

    /// <summary>The star at the start marker, twice its size, the landing effect hidden.</summary>
    public void PrepareAnimation()
    {
        if (starSprite is not null)
        {
            // With no marker the star stays where it is; only its scale is readied.
            if (_animationStartPosition is not null)
                starSprite.Transform.LocalPosition = _animationStartPosition.LocalPosition;
            starSprite.Transform.LocalScale = new Vector3(2f);
        }
        _emblemLandingEffect?.SetActive(false);
    }

    protected override void Update()
    {
        Renderer? glow = GlowRenderer;
        if (glow is null || !glow.Enabled || legendaryGlow is null) return;
        float now = Time.GameTime;
        // Falls from 0.7 to -15.3 at 3.5 a second, then starts over, so one cycle takes 16 / 3.5,
        // about 4.6 seconds.
        float a = 0.7f - (now * 3.5f % 16f);
        // The pulse fills about 0.43 seconds of each cycle: the scale starts near 2, peaks at 50
        // when a is about -1.18, and is close to zero again by -2. Outside this range the last
        // scale and rotation stay.
        if (a is > -2f and < -0.5f)
        {
            legendaryGlow.LocalScale = new Vector3(25f * (1f + MathF.Sin(4f * a)));
            legendaryGlow.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, now * -250f * (MathF.PI / 180f));
        }
        // Moves in every frame while the glow is enabled, not just during the pulse.
        legendaryMask?.Material.SetTextureOffset(KMaskTexture, new Vector2(0f, a));
    }

    private IEnumerator Entrance()
    {
        if (_animationDelay > 0f)
        {
            float waited = 0f;
            while (waited < _animationDelay)
            {
                yield return null;
                waited += Time.DeltaTime;
            }
        }
        // These three run beside the movement below, each for its own length, and are not waited
        // for. The landing delay therefore counts from here: a start delay of 0.5 and a landing
        // delay of 0.3 show the effect after about 0.8 seconds.
        StartRoutine(ScaleIn());
        StartRoutine(FadeIn());
        StartRoutine(Landing());
        float duration = _yOffsetCurve.Duration;
        Vector3 start = _animationStartPosition?.LocalPosition ?? Vector3.Zero;
        float elapsed = 0f;
        // A curve of no length skips the loop, which also avoids dividing by zero, and the star
        // goes straight to its resting place.
        while (elapsed <= duration && duration > 0f)
        {
            float t = elapsed / duration;
            if (starSprite is not null)
                starSprite.Transform.LocalPosition = Vec.Slerp(start, Vector3.Zero, t);
            // The curve is read at the elapsed seconds and scaled by the factor: a value of 0.2
            // with the default 150 raises the object by 30 units.
            if (_yOffsetObject is not null)
                _yOffsetObject.LocalPosition = Vector3.UnitY * (_yOffsetCurve.Evaluate(t * duration) * _yOffsetFactor);
            yield return null;
            elapsed += Time.DeltaTime;
        }
        // The last pass of the loop usually falls short of the full duration, so the exact resting
        // place is set here.
        if (starSprite is not null)
            starSprite.Transform.LocalPosition = Vector3.Zero;
        if (_yOffsetObject is not null)
            _yOffsetObject.LocalPosition = Vector3.Zero;
    }

    private IEnumerator ScaleIn()
    {
        float duration = _enterScaleCurve.Duration;
        for (float elapsed = 0f; elapsed <= duration && duration > 0f; elapsed += Time.DeltaTime)
        {
            // The curve holds the extra size over 1: a value of 1 gives the doubled size
            // PrepareAnimation sets, and 0 gives the final size.
            if (starSprite is not null)
                starSprite.Transform.LocalScale = new Vector3(1f + _enterScaleCurve.Evaluate(elapsed / duration));
            yield return null;
        }
        if (starSprite is not null)
            starSprite.Transform.LocalScale = Vector3.One;
    }

    private IEnumerator FadeIn()
    {
        float duration = _fadeInCurve.Duration;
        for (float elapsed = 0f; elapsed <= duration && duration > 0f; elapsed += Time.DeltaTime)
        {
            if (starSprite is not null)
                starSprite.alpha = _fadeInCurve.Evaluate(elapsed / duration);
            yield return null;
        }
        // Leaves the star fully opaque whatever value the curve ends on, or when it has no length.
        if (starSprite is not null)
            starSprite.alpha = 1f;
    }

    private IEnumerator Landing()
    {
        for (float waited = 0f; waited < _emblemLandingEffectDelay; waited += Time.DeltaTime)
            yield return null;
        // The effect stays active until PrepareAnimation hides it for the next entrance.
        _emblemLandingEffect?.SetActive(true);
    }
}
