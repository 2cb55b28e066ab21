/*
 * Builds a small enemy in code and offers helpers to kill it and to read what its body shows. Make
 * assembles the hierarchy, lets the caller's callback create the effects, writes the private
 * fields, then activates and initialises the parts in that order. Kill passes made-up arguments to
 * the chooser, and BodyFloat and BodyColor read the values in force on the body afterwards.
 * RecordingKillEffect is a scripted effect that logs its calls and lasts a chosen number of
 * frames.
 */
using System.Numerics;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Visuals.Effects.Kill;

/// <summary>An enemy built in code: run object, damage model, a look with a body and a weapon, and a chooser.</summary>
internal sealed class KillEffectFixture
{
    public FlowObject Flow = null!;
    public Damageable Damageable = null!;
    public MinionLook Look = null!;
    public MeshRenderer Body = null!;
    public MeshRenderer Weapon = null!;
    public DamageableKillEffects Chooser = null!;
    public Material BodyMaterial = null!;

    /// <summary>The enemy with the chooser's candidates in order (and a default) made by <paramref name="effects"/>.</summary>
    public static KillEffectFixture Make(Func<SceneObject, (KillEffectBase[] Candidates, KillEffectBase? Default)> effects, bool diesOnFirstHit = false)
    {
        var f = new KillEffectFixture();
        f.Flow = RunObjects.Template("Enemy");
        var o = f.Flow.SceneObject;
        f.Damageable = o.GetComponent<Damageable>()!;
        // The list holds this enemy's own type, so the first-hit rule applies to it whatever type
        // the template has.
        if (diesOnFirstHit)
            RunObjects.Set(f.Damageable, "_diesOnFirstHitTypes", new[] { f.Flow.Type });
        var lookObject = new SceneObject("look");
        lookObject.Transform.SetParent(o.Transform, false);
        var body = new SceneObject("body");
        body.Transform.SetParent(lookObject.Transform, false);
        f.Body = body.AddComponent<MeshRenderer>();
        f.BodyMaterial = new Material(Shader.Find("Mirk/Lit")) { Name = "Body", MainTexture = Texture.Grey };
        // Body and weapon share this one material instance, so a change made to the material
        // itself would show on both. Tests also compare against it by reference to see that the
        // body got its own material back.
        f.Body.SharedMaterial = f.BodyMaterial;
        var weapon = new SceneObject("weapon");
        weapon.Transform.SetParent(lookObject.Transform, false);
        f.Weapon = weapon.AddComponent<MeshRenderer>();
        f.Weapon.SharedMaterial = f.BodyMaterial;
        f.Look = lookObject.AddComponent<MinionLook>();
        RunObjects.Set(f.Look, "_renderers", new Renderer[] { f.Body });
        RunObjects.Set(f.Look, "_weaponRenderers", new Renderer[] { f.Weapon });
        var chooserObject = new SceneObject("KillEffects");
        chooserObject.Transform.SetParent(lookObject.Transform, false);
        // The callback runs before the chooser component exists. It receives only the parent
        // object and returns the effects, which are then written into the chooser's fields.
        var (candidates, fallback) = effects(chooserObject);
        f.Chooser = chooserObject.AddComponent<DamageableKillEffects>();
        RunObjects.Set(f.Chooser, "_effects", candidates);
        RunObjects.Set(f.Chooser, "_defaultEffect", fallback);
        // Activation waits until the look and chooser fields are filled, and the chooser is
        // initialised last, with the damage model and look it works on.
        o.SetActive(true);
        f.Flow.InstantiateInit();
        f.Chooser.Initialize(f.Damageable, f.Look);
        return f;
    }

    public static T Add<T>(SceneObject parent, string name) where T : Component
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        return o.AddComponent<T>();
    }

    /// <summary>
    /// Calls the chooser's handler directly rather than Damageable.Kill, which lets a test kill the
    /// same enemy several times in a row.
    /// </summary>
    public void Kill(DamageDescription damage) => Chooser.Damageable_OnKilled(KillArgs(damage));

    public Damageable.TakeDamageEventArgs KillArgs(DamageDescription damage) =>
        new(1, 0, Damageable, true, DamageSource.MeleeForwardSwipe, false, damage, false, MechanicValues.Empty, true, Vector3.Zero);

    /// <summary>
    /// A value in the renderer's property block overrides the material, so the block is asked
    /// first. If the block holds 0.4 and the material 1.5, the result is 0.4; without a block value
    /// it is 1.5. BodyColor follows the same rule.
    /// </summary>
    public float BodyFloat(string name)
    {
        var block = new PropertyBlock();
        Body.GetPropertyBlock(block);
        return block.HasProperty(name) ? block.GetFloat(name) : Body.SharedMaterial!.GetFloat(name);
    }

    public Color BodyColor(string name)
    {
        var block = new PropertyBlock();
        Body.GetPropertyBlock(block);
        return block.HasProperty(name) ? block.GetColor(name) : Body.SharedMaterial!.GetColor(name);
    }

    /// <summary>
    /// Makes a new material on each call, so effects given one do not share their state.
    /// </summary>
    public static Material DissolveMaterial(Color tint)
    {
        var m = new Material(Shader.Find("Bend/Dissolve")) { Name = "Dissolve" };
        m.SetColor("_Color", tint);
        return m;
    }
}

/// <summary>A member that records what it was asked to play and plays for a set number of frames.</summary>
internal sealed class RecordingKillEffect : KillEffectBase
{
    /// <summary>
    /// Left null, DeathType and PetrifyKind match nothing, since a null nullable is unequal to any
    /// enum value. That is how the default effect stays out of the matching.
    /// </summary>
    public DamageType? DeathType;
    public PetrifyState? PetrifyKind;
    public bool UseOnKill = true;
    public int DeathFrames = 2;
    public readonly List<string> Played = new();

    public override bool MatchesDamageType(DamageDescription damage) => DeathType == damage.DamageType;

    public override bool MatchesPetrifyType(PetrifyState petrifyType) => PetrifyKind == petrifyType;

    public override bool ShouldUseActiveFxOnKill() => UseOnKill;

    /// <summary>
    /// As an iterator it logs nothing until it is first advanced, so an entry in Played proves the
    /// routine was started and not merely created. With DeathFrames at 2 it pauses twice and ends
    /// on the third advance; with 0 it ends on the first.
    /// </summary>
    public override System.Collections.IEnumerator PlayDeath(DamageDescription damage)
    {
        Played.Add(Name + " death " + damage.DamageType);
        for (var i = 0; i < DeathFrames; i++)
            yield return null;
    }

    public override System.Collections.IEnumerator PlayPetrify(PetrifyState petrifyType)
    {
        Played.Add(Name + " petrify " + petrifyType);
        yield return null;
    }
}
