// Writes the content of shots and what they set off from the tables below: the shot templates with their motors and
// effects, the projectile ability behaviours, the chain-ray, sky-strike and explosion effects by damage type, the
// object that holds their managers, and the primitive models they show.
using System.Text.Json;
using System.Text.Json.Nodes;
using static Mirk.Tools.ContentJson;

namespace Mirk.Tools;

/// <summary>
/// Turns the static tables and the builder methods below into JSON texts keyed by content path.
/// Build walks the tables, calls one builder per template or model and collects the results;
/// nothing here touches the disk. Files refer to one another only by path strings, and components
/// inside one template only by id strings, so a name changed in one place has to change wherever it
/// is spelled or composed again. Every builder returns new nodes, because a JsonNode can have only
/// one parent and throws when it is added to a second.
/// </summary>
public static class ProjectileContentWriter
{
    /// <summary>
    /// Folders are relative to content/Resources and end in a slash, so a template name can be
    /// appended directly. Put adds the root and the .json ending, while Asset receives the same
    /// path without them; using one constant for both keeps a file and the references to it in
    /// step.
    /// </summary>
    public const string ProjectileFolder = "Templates/Projectiles/";
    public const string BehaviourFolder = "Templates/Abilities/Behaviours/";
    public const string ChainRayFolder = "Templates/ChainRays/";
    public const string SkyStrikeFolder = "Templates/SkyStrikes/";
    public const string ExplosionFolder = "Templates/Explosions/";
    public const string ModelFolder = "Models/Projectiles/";
    /// <summary>
    /// Unlike the constants above, this is the whole path of a single template and not a folder, so
    /// nothing is appended to it except what Put adds.
    /// </summary>
    public const string EffectsTemplate = "Templates/Abilities/AbilityEffects";

    /// <summary>A chain-ray effect by damage type: its template name, the effect kind and its colours.</summary>
    public sealed record RaySpec(string Name, string Kind, string DamageType, string SubType, float[] Core, float[] Glow);

    /// <summary>
    /// Each name serves as the template name, and for the android and ghost rows as the model name
    /// too. Kind is both the component type after "Abilities." and the string by which Build picks
    /// the builder. EffectsHolder maps each row's damage type and subtype to its template and also
    /// names ChainRayLightning by literal as the fallback, so renaming that row means changing the
    /// literal as well.
    /// </summary>
    public static readonly RaySpec[] Rays =
    [
        new("ChainRayAndroid", "ChainRayAndroidFx", "Physical", "Android", [0.55f, 1.0f, 0.95f], [0.2f, 0.75f, 1.0f]),
        new("ChainRayLightning", "ChainRayLightningFx", "LightningElemental", "None", [0.95f, 0.95f, 1.0f], [0.45f, 0.6f, 1.0f]),
        new("ChainRayGhost", "ChainRayGhostFx", "Physical", "Ghost", [0.8f, 1.0f, 0.85f], [0.35f, 0.9f, 0.6f]),
    ];

    /// <summary>A sky-strike effect by damage type: its template name, kind and the description it answers.</summary>
    public sealed record StrikeSpec(string Name, string Kind, string DamageType, string SubType);

    /// <summary>
    /// Kind selects an arm of StrikeTemplate, and EffectsHolder maps the damage type and subtype to
    /// the template. The pairs here and in AbilityStrikes go into the same list and are all
    /// distinct now; a new row needs a pair that neither table uses. SkystrikeHammer is also named
    /// by literal as the fallback.
    /// </summary>
    public static readonly StrikeSpec[] Strikes =
    [
        new("SkystrikeHammer", "SkystrikeHammer", "Physical", "Hammer"),
        new("SkystrikeMonolith", "SkystrikeMonolith", "Physical", "Monolith"),
        new("SkystrikeShark", "SkystrikeShark", "Physical", "Shark"),
        new("GoldStrike", "EffectObjectSkyStrike", "Physical", "Gold"),
    ];

    /// <summary>Strike effects of the ability content (tools/AbilityContent): the plain gods' fury bolt and the divine column.</summary>
    public static readonly (string Path, string DamageType, string SubType)[] AbilityStrikes =
    [
        ("Templates/Abilities/Strikes/GodsFuryBlast", "Physical", "None"),
        ("Templates/Abilities/Strikes/DivinePetrification", "Physical", "Divine"),
    ];

    /// <summary>An explosion by damage type: its template name, the description and its colours.</summary>
    public sealed record ExplosionSpec(string Name, string DamageType, string SubType, float[] Core, float[] Outer);

    /// <summary>
    /// One row yields five files: the template, and models ending in Small, Large, RingSmall and
    /// RingLarge. Core and Outer hold three values, red, green and blue; ExplosionTemplate adds the
    /// alpha for the sparks itself. EffectsHolder names ExplosionPhysical by literal as its
    /// fallback.
    /// </summary>
    public static readonly ExplosionSpec[] Explosions =
    [
        new("ExplosionFire", "FireElemental", "None", [1.0f, 0.85f, 0.35f], [1.0f, 0.4f, 0.1f]),
        new("ExplosionIce", "IceElemental", "None", [0.85f, 0.97f, 1.0f], [0.4f, 0.75f, 1.0f]),
        new("ExplosionArcane", "ArcaneElemental", "None", [0.95f, 0.7f, 1.0f], [0.6f, 0.3f, 1.0f]),
        new("ExplosionPhysical", "Physical", "None", [1.0f, 0.95f, 0.8f], [0.85f, 0.7f, 0.5f]),
    ];

    /// <summary>An elemental power: its shot template, the launcher's component and the shot's element behaviour, its colours.</summary>
    public sealed record PowerSpec(string Name, string Launcher, string Element, float[] Core, float[] Glow);

    /// <summary>
    /// Element is written as a component type and is also compared with "FireProjectile" in Build
    /// and in PowerShot. Those two tests must agree: one decides whether a single model file is
    /// written, the other whether the template asks for it.
    /// </summary>
    public static readonly PowerSpec[] Powers =
    [
        new("Fireball", "FirePower", "FireProjectile", [1.0f, 0.8f, 0.3f], [1.0f, 0.35f, 0.1f]),
        new("FrostBolt", "IcePower", "FrostProjectile", [0.9f, 0.98f, 1.0f], [0.45f, 0.8f, 1.0f]),
    ];

    /// <summary>
    /// Builds every file of this content in memory and returns the texts by path. The order of the
    /// Put calls has no effect on the result, since references are plain path strings that are not
    /// looked up here.
    /// </summary>
    public static Dictionary<string, string> Build()
    {
        // Ordinal sorting makes the order in which files are gathered independent of culture and
        // of the order of the calls below.
        var files = new SortedDictionary<string, string>(StringComparer.Ordinal);
        // Put("Models/Projectiles/Hammer", node) stores
        // content/Resources/Models/Projectiles/Hammer.json. The node is turned into text at once,
        // so changing it afterwards has no effect. The indexer replaces an existing entry without
        // complaint, so two rows with the same name in one folder would leave only the later file.
        void Put(string path, JsonNode node) => files["content/Resources/" + path + ".json"] = Write(node);

        Put(ProjectileFolder + "AndroidBolt", AndroidBolt());
        Put(ProjectileFolder + "ArcOrb", ArcOrb());
        Put(ProjectileFolder + "SeekerBolt", SeekerBolt());
        // The bolt points along z, its long side being 1.6 against 0.25 across. The glow is a
        // wider box turned 45 degrees about that axis, so its edges show around the flat sides of
        // the core. AndroidBolt's Look asks for this model by the same path.
        Put(ModelFolder + "AndroidBolt", Model("AndroidBolt", new JsonArray
        {
            Part("core", "Box", [0, 0, 0], [0, 0, 0], [0.25f, 0.25f, 1.6f], [0.75f, 1.0f, 1.0f]),
            Part("glow", "Box", [0, 0, -0.2f], [0, 0, 45], [0.45f, 0.45f, 1.0f], [0.2f, 0.7f, 1.0f]),
        }));
        // The tail lies at negative z, behind the orb, because the shot's
        // RotateToRigidbodyVelocity component turns the node along its flight. A part moved to
        // positive z would lead the orb instead of following it.
        Put(ModelFolder + "ArcOrb", Model("ArcOrb", new JsonArray
        {
            Part("orb", "Sphere", [0, 0, 0], [0, 0, 0], [0.9f, 0.9f, 0.9f], [0.75f, 0.35f, 1.0f]),
            Part("core", "Sphere", [0, 0, 0], [0, 0, 0], [0.5f, 0.5f, 0.5f], [1.0f, 0.9f, 1.0f]),
            Part("tail", "Cone", [0, 0, -0.7f], [-90, 0, 0], [0.55f, 1.1f, 0.55f], [0.6f, 0.25f, 0.95f]),
        }));
        Put(ModelFolder + "SeekerBolt", Model("SeekerBolt", new JsonArray
        {
            Part("core", "Sphere", [0, 0, 0], [0, 0, 0], [0.6f, 0.6f, 0.9f], [0.95f, 0.95f, 1.0f]),
            Part("spark", "Box", [0, 0, 0], [45, 45, 0], [0.5f, 0.5f, 0.5f], [0.45f, 0.6f, 1.0f]),
        }));
        // Shown by the Spark node in CrystalArc, not by a shot, although it shares the shots'
        // model folder.
        Put(ModelFolder + "CrystalSpark", Model("CrystalSpark", new JsonArray
        {
            Part("shard", "Box", [0, 0, 0], [45, 45, 0], [0.45f, 0.45f, 0.45f], [0.9f, 0.6f, 1.0f]),
        }));
        // Shared by every node that Impact makes and by the Flash node of AndroidRay, so a change
        // of size or colour here shows in all three shots that use Impact and in the android chain
        // ray.
        Put(ModelFolder + "ImpactFlash", Model("ImpactFlash", new JsonArray
        {
            Part("flash", "Sphere", [0, 0, 0], [0, 0, 0], [1.2f, 1.2f, 0.3f], [1.0f, 1.0f, 0.9f]),
        }));

        // This behaviour and the seeker one below use the same component type and differ in
        // _behaviourName and in the default shot. The behaviour name repeats the template name, so
        // the two strings need changing together.
        Put(BehaviourFolder + "ProjectileAbilityBehaviour", Behaviour("ProjectileAbilityBehaviour",
            Component("Abilities.ProjectileAbilityBehaviour", ("_behaviourName", "ProjectileAbilityBehaviour"),
                ("_defaultProjectilePrefab", Asset(ProjectileFolder + "AndroidBolt")), ("_rapidFireInterval", 0.3))));
        // The lightning breath's shot: a seeker that sends chain rays to the enemies it passes.
        Put(BehaviourFolder + "SeekerProjectileAbilityBehaviour", Behaviour("SeekerProjectileAbilityBehaviour",
            Component("Abilities.ProjectileAbilityBehaviour", ("_behaviourName", "SeekerProjectileAbilityBehaviour"),
                ("_defaultProjectilePrefab", Asset(ProjectileFolder + "SeekerBolt")), ("_rapidFireInterval", 0.3))));
        Put(BehaviourFolder + "GenericProjectileAbilityBehaviour", GenericBehaviour());
        // Sets only its name: unlike the other three behaviours it gets no default projectile and
        // no rapid-fire interval.
        Put(BehaviourFolder + "LegacyProjectileAbilityBehaviour", Behaviour("LegacyProjectileAbilityBehaviour",
            Component("Abilities.LegacyProjectileAbilityBehaviour", ("_behaviourName", "LegacyProjectileAbilityBehaviour"))));
        foreach (var power in Powers)
        {
            Put(ProjectileFolder + power.Name, PowerShot(power));
            // The fire shot shows the flip-book models written after this loop, and PowerShot
            // gives it no reference to a model under its own name. Any other element falls through
            // and gets the two-sphere model that PowerShot's Model child asks for.
            if (power.Element == "FireProjectile")
                continue;
            Put(ModelFolder + power.Name, Model(power.Name, new JsonArray
            {
                Part("core", "Sphere", [0, 0, 0], [0, 0, 0], [0.8f, 0.8f, 1.1f], power.Core),
                Part("glow", "Sphere", [0, 0, -0.3f], [0, 0, 0], [1.1f, 1.1f, 1.4f], power.Glow),
            }));
        }
        // Writes Fireball0 to Fireball3. PowerShot composes the same names for its frame children
        // from the same constant, so raising the count extends files and references together.
        for (var i = 0; i < FireballFrames; i++)
            Put(ModelFolder + "Fireball" + i, FireballFrame(i));
        Put(ExplosionFolder + "FireBlast", FireBlastTemplate());
        for (var i = 0; i < BlastSphereFrames.Length; i++)
        {
            // The radius is doubled because a sphere part is sized by its diameter: the last
            // frame's 5.85 gives a ball 11.7 across. The core takes 1.3 times the radius, here
            // 7.605, which is 65 percent of the ball at every frame.
            var (radius, core, outer) = BlastSphereFrames[i];
            Put(ModelFolder + "FireBlastSphere" + i, Model("FireBlastSphere" + i, new JsonArray
            {
                Part("ball", "Sphere", [0, 0, 0], [0, 0, 0], [2 * radius, 2 * radius, 2 * radius], outer),
                Part("core", "Sphere", [0, 0, 0], [0, 0, 0], [1.3f * radius, 1.3f * radius, 1.3f * radius], core),
            }));
        }
        for (var i = 0; i < BlastRingFrames.Length; i++)
        {
            // The band grows with the frame as well as the radius: thickness 0.5, 0.75 and 1.0 for
            // radii 5.85, 6.6 and 7.4. The first ring therefore starts at the radius where the
            // last sphere frame ends.
            var (radius, color) = BlastRingFrames[i];
            // Flat in the ring's own x-y plane, so that turning its forward axis to the camera shows its face.
            Put(ModelFolder + "FireBlastRing" + i, RingModel("FireBlastRing" + i, radius, 0.5f + 0.25f * i, color));
        }

        foreach (var ray in Rays)
        {
            // A lightning ray has no model of its own, since it is put together from the segment
            // pieces below. It is handled first and skips the rest, because the choice that
            // follows knows only two forms.
            if (ray.Kind == "ChainRayLightningFx")
            {
                Put(ChainRayFolder + ray.Name, LightningRay(ray));
                continue;
            }
            // Any kind that is neither lightning nor ghost gets the android beam here. The test is
            // repeated for the model on the next line, so a new kind needs both choices extended,
            // or its template and model will not belong together.
            Put(ChainRayFolder + ray.Name, ray.Kind == "ChainRayGhostFx" ? GhostRay(ray) : AndroidRay(ray));
            Put(ModelFolder + ray.Name, ray.Kind == "ChainRayGhostFx" ? GhostModel(ray) : BeamModel(ray));
        }
        // Each piece gets a template and a model of the same name, both in a Lightning subfolder
        // of their own folder. ModelChild puts ModelFolder in front by itself, so it is handed
        // only "Lightning/" and the name; PieceRefs composes the template path the same way.
        foreach (var piece in LightningPieces)
        {
            Put(ChainRayFolder + "Lightning/" + piece.Name, new JsonObject
            {
                ["format"] = 1,
                ["name"] = piece.Name,
                ["components"] = new JsonArray { new JsonObject { ["type"] = "Abilities.LightningFlashPiece" } },
                ["children"] = new JsonArray { ModelChild("Strand", "strand", "Lightning/" + piece.Name) },
            });
            Put(ModelFolder + "Lightning/" + piece.Name, LightningPieceModel(piece));
        }
        Put(ChainRayFolder + "ChainRaySummoningCrystal", CrystalArc());
        foreach (var strike in Strikes)
            Put(SkyStrikeFolder + strike.Name, StrikeTemplate(strike));
        Put(SkyStrikeFolder + "GoldBurst", GoldBurst());
        // The head is 1.2 high with its middle at 0.6, so its striking face lies at y = 0, the
        // node's origin, and the handle stands above it. The band is 1.3 against the head's 1.2
        // and so stands out by 0.05 on each side; at equal size their faces would coincide and
        // flicker.
        Put(ModelFolder + "Hammer", Model("Hammer", new JsonArray
        {
            Part("head", "Box", [0, 0.6f, 0], [0, 0, 0], [2.2f, 1.2f, 1.2f], [0.75f, 0.75f, 0.8f]),
            Part("band", "Box", [0, 0.6f, 0], [0, 0, 0], [0.4f, 1.3f, 1.3f], [1.0f, 0.8f, 0.3f]),
            Part("handle", "Cylinder", [0, 2.2f, 0], [0, 0, 0], [0.3f, 1.4f, 0.3f], [0.45f, 0.3f, 0.15f]),
        }));
        // The stone is 5 high with its middle at 2.5, so it stands on y = 0, where the strike's
        // _yTranslate curve ends. Its front face is at z = -0.6; the rune spans -0.645 to -0.595,
        // so it is sunk slightly into the stone and stands out by 0.045. Changing the stone's
        // depth means moving the rune.
        Put(ModelFolder + "Monolith", Model("Monolith", new JsonArray
        {
            Part("stone", "Box", [0, 2.5f, 0], [0, 0, 0], [1.6f, 5.0f, 1.2f], [0.45f, 0.45f, 0.55f]),
            Part("rune", "Box", [0, 3.0f, -0.62f], [0, 0, 0], [0.5f, 1.6f, 0.05f], [0.5f, 0.95f, 1.0f]),
        }));
        // Lies at 0.05 above the ground plane so that it does not coincide with it. The monolith
        // strike holds this model with its renderer switched off at first.
        Put(ModelFolder + "GroundBlast", Model("GroundBlast", new JsonArray
        {
            Part("ring", "Cylinder", [0, 0.05f, 0], [0, 0, 0], [4.5f, 0.04f, 4.5f], [0.5f, 0.9f, 1.0f]),
        }));
        Put(ModelFolder + "Shark", Model("Shark", new JsonArray
        {
            Part("body", "Capsule", [0, 0, 0], [90, 0, 0], [1.0f, 1.3f, 1.0f], [0.4f, 0.55f, 0.7f]),
            Part("fin", "Wedge", [0, 0.9f, 0], [0, 90, 0], [0.1f, 0.8f, 0.8f], [0.3f, 0.45f, 0.6f]),
            Part("jaw", "Box", [0, -0.2f, 1.2f], [20, 0, 0], [0.8f, 0.35f, 0.5f], [0.95f, 0.95f, 0.95f]),
        }));
        Put(ModelFolder + "GoldBurst", Model("GoldBurst", new JsonArray
        {
            Part("pillar", "Cylinder", [0, 2.5f, 0], [0, 0, 0], [1.2f, 2.5f, 1.2f], [1.0f, 0.9f, 0.35f]),
            Part("ring", "Cylinder", [0, 0.05f, 0], [0, 0, 0], [3.0f, 0.04f, 3.0f], [1.0f, 0.75f, 0.2f]),
        }));
        // The names composed here are composed again inside ExplosionTemplate from the row's name
        // plus Small, Large or Ring. The balls are 3 and 6 across, and the rings get the matching
        // radii 1.5 and 3, which is also what Variant passes as _radius. Changing one size means
        // changing all three places.
        foreach (var explosion in Explosions)
        {
            Put(ExplosionFolder + explosion.Name, ExplosionTemplate(explosion));
            Put(ModelFolder + explosion.Name + "Small", Model(explosion.Name + "Small", new JsonArray
            {
                Part("ball", "Sphere", [0, 0, 0], [0, 0, 0], [3, 3, 3], explosion.Outer),
                Part("core", "Sphere", [0, 0, 0], [0, 0, 0], [1.8f, 1.8f, 1.8f], explosion.Core),
            }));
            Put(ModelFolder + explosion.Name + "Large", Model(explosion.Name + "Large", new JsonArray
            {
                Part("ball", "Sphere", [0, 0, 0], [0, 0, 0], [6, 6, 6], explosion.Outer),
                Part("core", "Sphere", [0, 0, 0], [0, 0, 0], [3.9f, 3.9f, 3.9f], explosion.Core),
            }));
            Put(ModelFolder + explosion.Name + "RingSmall", RingModel(explosion.Name + "RingSmall", 1.5f, 0.12f, explosion.Core));
            Put(ModelFolder + explosion.Name + "RingLarge", RingModel(explosion.Name + "RingLarge", 3f, 0.22f, explosion.Core));
        }
        Put(EffectsTemplate, EffectsHolder());
        // The copy gives callers a plain Dictionary with ordinal keys. Its type promises no order,
        // so a caller that needs sorted paths has to sort them itself.
        return new Dictionary<string, string>(files, StringComparer.Ordinal);
    }

    /// <summary>
    /// The lane shot: a kinematic ray shot with an authored damage box and environment sphere, its glowing bolt
    /// shown until the finish, a trail of sparks that fades and an impact flash that holds the shot until it is done.
    /// </summary>
    private static JsonObject AndroidBolt() => Shot("AndroidBolt",
        [
            Component("Abilities.ProjectileController", ("_behaviourPrefabs", new JsonArray { Ref("mechanic") })),
            Component("Mirk.Engine.RigidBody", ("_isKinematic", true), ("_useGravity", false)),
            Component("Abilities.ProjectileRayMotor", ("_speed", 75), ("_beatRange", 20), ("_collider", Ref("damage")), ("_environmentCollider", Ref("environment"))),
            Component("Abilities.MechanicProjectile", "mechanic", ("_behaviours", new JsonArray { Ref("look"), Ref("trail"), Ref("impact") })),
        ],
        [
            Trigger("DamageableTrigger", "CDamageableTrigger", "damage", Box([0.9f, 1.2f, 2.0f])),
            Trigger("EnvironmentTrigger", "CEnvironmentTrigger", "environment", Sphere(0.3f)),
            Look("Bolt", "look", ModelFolder + "AndroidBolt", Component("Abilities.ProjectileAutoHideEfx", "look")),
            Particles("Trail", "trail", "Abilities.ProjectileStopParticlesAndHideEfx", TrailParticles([0.4f, 0.9f, 1.0f, 1f], [0.2f, 0.5f, 1.0f, 0f]), Flight("Abilities/BoltFlight", 0.6, 0.8)),
            Impact("Impact", [1.0f, 1.0f, 0.85f, 1f], [0.3f, 0.8f, 1.0f, 0f]),
        ]);

    /// <summary>
    /// The pattern shot: a simulated orb launched on an arc under its own downward pull, which homes when the shot
    /// has the homing mechanic and ends on any level geometry.
    /// </summary>
    private static JsonObject ArcOrb() => Shot("ArcOrb",
        [
            Component("Abilities.ProjectileController", ("_behaviourPrefabs", new JsonArray { Ref("mechanic") })),
            Component("Mirk.Engine.SphereCollider", ("_radius", 0.3)),
            Component("Mirk.Engine.RigidBody", ("_isKinematic", false), ("_useGravity", false)),
            Component("Abilities.ProjectilePhysicsMotor", ("_speed", 40), ("_gravity", -40), ("_targetHeight", 3), ("_duration", 3),
                ("_impactsOnEnvironmentCollision", true), ("_collider", Ref("damage"))),
            Component("Abilities.ProjectileHomingMotor", ("_seekingRadius", 30), ("_seekingInterval", 1)),
            Component("Abilities.MechanicProjectile", "mechanic", ("_behaviours", new JsonArray { Ref("look"), Ref("trail"), Ref("impact") })),
        ],
        [
            Trigger("DamageTrigger", "CDamageableTrigger", "damage", Sphere(0.9f)),
            WithComponent(Look("Orb", "look", ModelFolder + "ArcOrb", Component("Abilities.ArcaneProjectileModelEfx", "look", ("_startScale", 0.3), ("_fadeDuration", 0.3))),
                // The orb's tail streams back along its arc: it turns to the shot's flight as it rises and falls.
                Component("RotateToRigidbodyVelocity", ("_findRigidbodyInParent", true), ("_interpolationFactor", 20))),
            Particles("Trail", "trail", "Abilities.ProjectileStopParticlesAndHideEfx", TrailParticles([0.85f, 0.5f, 1.0f, 1f], [0.5f, 0.2f, 1.0f, 0f]), Flight("Abilities/OrbFlight", 0.6, 1.5)),
            Impact("Impact", [1.0f, 0.85f, 1.0f, 1f], [0.6f, 0.3f, 1.0f, 0f]),
        ], "CProjectile");

    /// <summary>The seeker: a slower ray shot that homes when it may and sends a chain ray to enemies it passes.</summary>
    private static JsonObject SeekerBolt() => Shot("SeekerBolt",
        [
            Component("Abilities.ProjectileController", ("_behaviourPrefabs", new JsonArray { Ref("mechanic") })),
            Component("Mirk.Engine.RigidBody", ("_isKinematic", true), ("_useGravity", false)),
            Component("Abilities.ProjectileRayMotor", ("_speed", 45), ("_beatRange", 16), ("_collider", Ref("damage")), ("_environmentCollider", Ref("environment")),
                ("_homingState", new JsonObject { ["_seekingRadius"] = 30, ["_targetPetrified"] = false })),
            Component("Abilities.MechanicProjectile", "mechanic", ("_behaviours", new JsonArray { Ref("look"), Ref("rays"), Ref("impact") })),
        ],
        [
            Trigger("DamageableTrigger", "CDamageableTrigger", "damage", Box([0.9f, 1.2f, 2.0f])),
            Trigger("EnvironmentTrigger", "CEnvironmentTrigger", "environment", Sphere(0.3f)),
            Look("Spark", "look", ModelFolder + "SeekerBolt", Component("Abilities.ProjectileAutoHideEfx", "look", ("_minimumDelay", 0.05))),
            new JsonObject
            {
                ["name"] = "ChainRays",
                ["components"] = new JsonArray { Component("Abilities.ChainRayEmittingProjectileBehaviour", "rays", ("_jumpCount", 2), ("_fireDelay", 0.2), ("_range", 15)) },
            },
            Impact("Impact", [0.95f, 0.95f, 1.0f, 1f], [0.45f, 0.6f, 1.0f, 0f]),
        ]);

    /// <summary>
    /// A power's shot: a kinematic projectile down its lane, its element behaviour and its glowing model; the fireball
    /// instead flickers through its flip-book frames and carries its fire blast.
    /// </summary>
    private static JsonObject PowerShot(PowerSpec power)
    {
        // Decides both the element component's fields and the kind of children: flip-book frames
        // for fire, one visible model for anything else.
        var fire = power.Element == "FireProjectile";
        // Both forms point back to the PowerProjectile component through the id "projectile",
        // which is given in the component list below. Only the fire form names a blast prefab and
        // lists its frame renderers; FrameRefs("frame", 4) yields references to frame0 to frame3,
        // the ids that the loop below gives out.
        var element = fire
            ? Component(power.Element, ("_projectile", Ref("projectile")), ("_efxPrefab", Asset(ExplosionFolder + "FireBlast")), ("_impactRadius", 6),
                ("renderes", FrameRefs("frame", FireballFrames)), ("time", 0.24), ("offset", Vec([0, 0, 0])))
            : Component(power.Element, ("_projectile", Ref("projectile")));
        var children = new JsonArray();
        if (fire)
        {
            // The frames' renderers start disabled in FrameChild, so the shot shows nothing until
            // one of them is enabled. Their order as children matches the order of the references
            // above.
            for (var i = 0; i < FireballFrames; i++)
                children.Add(FrameChild("Frame" + i, "frame" + i, "Fireball" + i));
        }
        else
        {
            // The single model's renderer is left at its default and carries no id, because no
            // component of this template refers to it.
            children.Add(new JsonObject
            {
                ["name"] = "Model",
                ["components"] = new JsonArray
                {
                    new JsonObject { ["type"] = "Mirk.Engine.MeshRenderer" },
                    Component("Mirk.Engine.ModelView", ("Model", Asset(ModelFolder + power.Name))),
                },
            });
        }
        // The collider must keep the id "hit" and the projectile the id "projectile", since
        // _collider and the element's _projectile refer to them by those strings.
        return new JsonObject
        {
            ["format"] = 1,
            ["name"] = power.Name,
            ["components"] = new JsonArray
            {
                Component("Mirk.Engine.RigidBody", ("_isKinematic", true), ("_useGravity", false)),
                Component("Mirk.Engine.SphereCollider", "hit", ("_radius", 0.8), ("_isTrigger", true)),
                Component("PowerProjectile", "projectile", ("_speed", 40), ("_beatRange", 20), ("_collider", Ref("hit"))),
                element,
            },
            ["children"] = children,
        };
    }

    /// <summary>
    /// Shared by Build, which writes the frame models, and PowerShot, which makes the children and
    /// the references. FireballFrame turns the flames by 30 degrees a frame, so four frames cover
    /// exactly the 120 degrees between two tongues; another count would make the loop jump unless
    /// that angle changes too.
    /// </summary>
    private const int FireballFrames = 4;

    /// <summary>A fireball frame: a hot core with three flame tongues trailing behind it, turned a quarter further each frame.</summary>
    private static JsonObject FireballFrame(int frame)
    {
        var parts = new JsonArray
        {
            Part("core", "Sphere", [0, 0, 0], [0, 0, 0], [0.9f, 0.9f, 0.9f], [1.0f, 0.9f, 0.45f]),
            Part("shell", "Sphere", [0, 0, -0.15f], [0, 0, 0], [1.25f, 1.25f, 1.4f], [1.0f, 0.45f, 0.1f]),
        };
        // The three tongues stand 120 degrees apart. Advancing the frame turns them by 30 degrees,
        // a quarter of that gap and not a quarter of a circle, so a fifth frame would put tongue 0
        // where tongue 1 stood in frame 0.
        for (var k = 0; k < 3; k++)
        {
            // Worked through for frame 1 and tongue 0: the angle is 30 degrees, so x is about
            // 0.303 and y 0.175. MathF.Cos and MathF.Sin take radians, hence the conversion.
            var a = (frame * 30f + k * 120f) * MathF.PI / 180f;
            var x = 0.35f * MathF.Cos(a);
            var y = 0.35f * MathF.Sin(a);
            // The remainder hands out the lengths 0.9, 1.15 and 1.4, one to each tongue, and
            // passes them on by one with every frame: frame 0 has 0.9, 1.15, 1.4 and frame 1 has
            // 1.15, 1.4, 0.9. No two tongues of a frame have the same length.
            var length = 0.9f + 0.25f * ((frame + k) % 3);
            // A part is placed by its middle, so half the length is taken off to keep the front
            // end at z = -0.6 while the tips flicker. At a length of 1.15 the middle lands at
            // -1.175. Tongue 0 is lighter than the other two.
            parts.Add(Part("tongue" + k, "Cone", [x, y, -0.6f - length / 2f], [-90, 0, 0], [0.45f, length, 0.45f], k == 0 ? [1.0f, 0.6f, 0.15f] : [0.95f, 0.3f, 0.05f]));
        }
        return Model("Fireball" + frame, parts);
    }

    /// <summary>The blast's sphere frames: radius, core and outer colours, growing to the blast's 5.85 and darkening.</summary>
    private static readonly (float Radius, float[] Core, float[] Outer)[] BlastSphereFrames =
    [
        (1.8f, [1.0f, 0.97f, 0.7f], [1.0f, 0.8f, 0.3f]),
        (3.4f, [1.0f, 0.9f, 0.45f], [1.0f, 0.55f, 0.12f]),
        (4.8f, [1.0f, 0.7f, 0.25f], [0.95f, 0.35f, 0.08f]),
        (5.85f, [0.95f, 0.45f, 0.12f], [0.6f, 0.2f, 0.08f]),
    ];

    /// <summary>The blast's ring frames: radius and colour, a smoky ring widening past the fireball's outline.</summary>
    private static readonly (float Radius, float[] Color)[] BlastRingFrames =
    [
        (5.85f, [0.95f, 0.5f, 0.15f]),
        (6.6f, [0.6f, 0.3f, 0.15f]),
        (7.4f, [0.35f, 0.25f, 0.22f]),
    ];

    /// <summary>
    /// Builds the blast that the fire shot names as its _efxPrefab. The component gets its
    /// renderers as two lists of ids, which are composed here in the same way for the children and
    /// for the references.
    /// </summary>
    private static JsonObject FireBlastTemplate()
    {
        var spheres = new JsonArray();
        for (var i = 0; i < BlastSphereFrames.Length; i++)
            spheres.Add(FrameChild("Sphere" + i, "sphere" + i, "FireBlastSphere" + i));
        var rings = new JsonArray();
        for (var i = 0; i < BlastRingFrames.Length; i++)
            rings.Add(FrameChild("Ring" + i, "ring" + i, "FireBlastRing" + i));
        // The rings sit under one node so that _ring can address them together through "ringroot".
        // That node joins the sphere array, which then holds five children for four sphere frames;
        // the reference lists therefore count the frame tables and not this array.
        spheres.Add(new JsonObject { ["name"] = "Ring", ["id"] = "ringroot", ["children"] = rings });
        return new JsonObject
        {
            ["format"] = 1,
            ["name"] = "FireBlast",
            ["components"] = new JsonArray
            {
                Component("Abilities.FireBlast", ("_sphereRenderer", FrameRefs("sphere", BlastSphereFrames.Length)), ("_ringRenderer", FrameRefs("ring", BlastRingFrames.Length)),
                    ("_time", 0.5), ("_ring", Ref("ringroot")), ("_damageType", "FireElemental")),
            },
            ["children"] = spheres,
        };
    }

    /// <summary>A hollow ring in the model's x-y plane (its face along z): sixteen flat segments around the radius.</summary>
    private static JsonObject RingModel(string name, float radius, float thickness, float[] color)
    {
        const int Segments = 16;
        var parts = new JsonArray();
        // The first term is the side of a sixteen-sided polygon drawn around the circle, so
        // neighbouring boxes meet at the radius. Their outer edges lie half a thickness further
        // out and need about 0.2 of the thickness more; adding 0.5 closes that gap with some
        // overlap. For radius 1.5 and thickness 0.12 this gives 0.597 + 0.06, about 0.657.
        var length = 2f * radius * MathF.Tan(MathF.PI / Segments) + thickness * 0.5f;
        for (var i = 0; i < Segments; i++)
        {
            // The angle is kept in degrees for the part's rotation and converted to radians only
            // for the position. Segment 4 is at 90 degrees: its middle is at (0, radius), and
            // turning it by 90 lays its long side along x, tangent to the circle.
            var a = i * 360f / Segments;
            var rad = a * MathF.PI / 180f;
            parts.Add(Part("segment" + i, "Box", [radius * MathF.Cos(rad), radius * MathF.Sin(rad), 0], [0, 0, a], [thickness, length, 0.05f], color));
        }
        return Model(name, parts);
    }

    /// <summary>
    /// Makes references by prefix and running number from zero: ("ring", 3) gives ring0, ring1 and
    /// ring2. It does not check that such ids exist, so the count has to match the FrameChild calls
    /// of the same template. A count of zero gives an empty array.
    /// </summary>
    private static JsonArray FrameRefs(string prefix, int count)
    {
        var list = new JsonArray();
        for (var i = 0; i < count; i++)
            list.Add(Ref(prefix + i));
        return list;
    }

    /// <summary>A flip-book frame: a hidden renderer of its model.</summary>
    private static JsonObject FrameChild(string name, string id, string model) => new()
    {
        ["name"] = name,
        ["components"] = new JsonArray
        {
            new JsonObject { ["type"] = "Mirk.Engine.MeshRenderer", ["id"] = id, ["fields"] = new JsonObject { ["_enabled"] = false } },
            Component("Mirk.Engine.ModelView", ("Model", Asset(ModelFolder + model))),
        },
    };

    /// <summary>
    /// Moves the given nodes into JSON arrays in the order passed. They become children of this
    /// template, so a node already used elsewhere makes Add throw; callers build fresh ones for
    /// each shot. The layer applies to the root only, and Trigger sets the layers of its own nodes.
    /// </summary>
    private static JsonObject Shot(string name, JsonObject[] components, JsonObject[] children, string layer = "Default")
    {
        var c = new JsonArray();
        foreach (var component in components)
            c.Add(component);
        var ch = new JsonArray();
        foreach (var child in children)
            ch.Add(child);
        return new JsonObject { ["format"] = 1, ["name"] = name, ["layer"] = layer, ["components"] = c, ["children"] = ch };
    }

    private static JsonObject Trigger(string name, string layer, string id, JsonObject collider)
    {
        // Changes the collider it was handed instead of copying it, then takes it as the node's
        // only component. The collider must have a fields object, as Component guarantees; without
        // one the access below would throw. The id is what a motor's _collider or
        // _environmentCollider refers to.
        collider["id"] = id;
        ((JsonObject)collider["fields"]!)["_isTrigger"] = true;
        return new JsonObject { ["name"] = name, ["layer"] = layer, ["components"] = new JsonArray { collider } };
    }

    private static JsonObject Box(float[] size) => Component("Mirk.Engine.BoxCollider", ("_size", Vec(size)));

    private static JsonObject Sphere(float radius) => Component("Mirk.Engine.SphereCollider", ("_radius", radius));

    /// <summary>
    /// Appends to the node's own component list and returns that same node, so the call can wrap a
    /// builder inside a child list. The node must already have components. ArcOrb uses it to add
    /// the turning component after the three that Look writes.
    /// </summary>
    private static JsonObject WithComponent(JsonObject node, JsonObject component)
    {
        ((JsonArray)node["components"]!).Add(component);
        return node;
    }

    /// <summary>
    /// The id names no node: it must already be on the effect component passed in, as callers do
    /// with "look". The shot's _behaviours list then reaches the effect itself, while the renderer
    /// and the model view beside it remain without ids.
    /// </summary>
    private static JsonObject Look(string name, string id, string model, JsonObject effect) => new()
    {
        ["name"] = name,
        ["components"] = new JsonArray
        {
            effect,
            new JsonObject { ["type"] = "Mirk.Engine.MeshRenderer" },
            Component("Mirk.Engine.ModelView", ("Model", Asset(model))),
        },
    };

    /// <summary>
    /// Two ids come out of one: for "trail" the effect component gets trail and the particle system
    /// trail_ps, which the effect lists in _particleSystems. The particle node passed in is changed
    /// by this, so it must be a fresh one. Extra fields, such as the flight sound, are written
    /// after the list, and one of the same key would replace it.
    /// </summary>
    private static JsonObject Particles(string name, string id, string effect, JsonObject particles, params (string Key, JsonNode? Value)[] more)
    {
        particles["id"] = id + "_ps";
        var fields = new List<(string Key, JsonNode? Value)> { ("_particleSystems", new JsonArray { Ref(id + "_ps") }) };
        fields.AddRange(more);
        return new JsonObject
        {
            ["name"] = name,
            ["components"] = new JsonArray { particles, Component(effect, id, fields.ToArray()) },
        };
    }

    /// <summary>A sound entry: a clip under Sounds/ at a volume.</summary>
    private static JsonObject Clip(string sound, double volume) => new() { ["clip"] = Asset("Sounds/" + sound), ["volume"] = volume };

    /// <summary>A shot's flight sound, swelling in over its first fifth and easing down to a third by the envelope's end.</summary>
    private static (string, JsonNode?)[] Flight(string sound, double volume, double seconds) =>
    [
        ("_firedSound", Clip(sound, volume)),
        ("_fadeCurve", new JsonArray { new JsonArray(0, 0), new JsonArray(seconds * 0.2, 1), new JsonArray(seconds, 0.35) }),
        ("_useFadeCurve", true),
    ];

    /// <summary>
    /// The node starts inactive, and its ids "impact" and "impact_ps" are fixed rather than derived
    /// from the name. A template can therefore hold only one impact without its ids clashing, and
    /// the shot's _behaviours must name it as "impact".
    /// </summary>
    private static JsonObject Impact(string name, float[] start, float[] end)
    {
        var ps = BurstParticles(start, end);
        ps["id"] = "impact_ps";
        return new JsonObject
        {
            ["name"] = name,
            ["active"] = false,
            ["components"] = new JsonArray
            {
                ps,
                Component("Abilities.ProjectileImpactParticleEfx", "impact", ("_particleSystems", new JsonArray { Ref("impact_ps") })),
                new JsonObject { ["type"] = "Mirk.Engine.MeshRenderer" },
                Component("Mirk.Engine.ModelView", ("Model", Asset(ModelFolder + "ImpactFlash"))),
            },
        };
    }

    /// <summary>
    /// At 60 particles a second, living at most 0.4 seconds, about 24 exist at once, well below the
    /// limit of 64. Raising the rate or the lifetime should keep their product under that limit;
    /// CrystalArc's 90 a second gives about 36. Both colours need four values, as Gradient reads
    /// the alpha at index 3.
    /// </summary>
    private static JsonObject TrailParticles(float[] start, float[] end) => Component("Mirk.Engine.ParticleSystem",
        ("_loop", true), ("_duration", 1), ("_playOnAwake", false), ("_maxParticles", 64), ("_simulationSpace", "World"),
        ("_startLifetime", Range(0.25f, 0.4f)), ("_startSpeed", Range(0.2f, 0.8f)), ("_startSize", Range(0.25f, 0.45f)),
        ("_startColor", ColorRange(start)), ("_rateOverTime", Range(60, 60)), ("_shape", "Sphere"), ("_shapeRadius", 0.2),
        ("_colorOverLifetime", Gradient(start, end)));

    /// <summary>
    /// The rate is zero, so the sparks come only from the one burst of 24 at time 0, half the limit
    /// of 48. Raising the burst beyond 48 has no use unless the limit is raised with it.
    /// </summary>
    private static JsonObject BurstParticles(float[] start, float[] end) => Component("Mirk.Engine.ParticleSystem",
        ("_loop", false), ("_duration", 0.4), ("_playOnAwake", false), ("_maxParticles", 48), ("_simulationSpace", "World"),
        ("_startLifetime", Range(0.3f, 0.5f)), ("_startSpeed", Range(4f, 9f)), ("_startSize", Range(0.3f, 0.6f)),
        ("_startColor", ColorRange(start)), ("_rateOverTime", Range(0, 0)), ("_shape", "Sphere"), ("_shapeRadius", 0.3),
        ("_bursts", new JsonArray { new JsonObject { ["Time"] = 0, ["Count"] = 24 } }), ("_colorOverLifetime", Gradient(start, end)));

    private static JsonObject Range(float min, float max) => new() { ["Min"] = Num(min), ["Max"] = Num(max) };

    /// <summary>
    /// Min and Max get the same colour, which leaves no spread. Vec is called twice because one
    /// node cannot stand under two keys.
    /// </summary>
    private static JsonObject ColorRange(float[] c) => new() { ["Min"] = Vec(c), ["Max"] = Vec(c) };

    /// <summary>
    /// Splits two colours of red, green, blue and alpha into separate keys, each starting with its
    /// time from 0 to 1. From [0.4, 0.9, 1, 1] to [0.2, 0.5, 1, 0] the colour keys are [0, 0.4,
    /// 0.9, 1] and [1, 0.2, 0.5, 1], and the alpha keys [0, 1] and [1, 0]. An array of only three
    /// values would throw at index 3.
    /// </summary>
    private static JsonObject Gradient(float[] start, float[] end) => new()
    {
        ["colors"] = new JsonArray { new JsonArray(0, Num(start[0]), Num(start[1]), Num(start[2])), new JsonArray(1, Num(end[0]), Num(end[1]), Num(end[2])) },
        ["alphas"] = new JsonArray { new JsonArray(0, Num(start[3])), new JsonArray(1, Num(end[3])) },
    };

    private static JsonObject Behaviour(string name, JsonObject component) => new()
    {
        ["format"] = 1,
        ["name"] = name,
        ["components"] = new JsonArray { component },
    };

    /// <summary>The pattern form: arcing orbs from one, three or five spawn points, the outer ones a little later.</summary>
    private static JsonObject GenericBehaviour()
    {
        // The sideways and forward offsets vary while the height is fixed at 0. New nodes come
        // from each call, which is why the same setup can be listed twice below.
        static JsonObject Config(float x, float z, float delay) => new() { ["WorldOffset"] = Vec([x, 0, z]), ["Delay"] = Num(delay) };
        static JsonObject Setup(params JsonObject[] configs)
        {
            var list = new JsonArray();
            foreach (var c in configs)
                list.Add(c);
            return new JsonObject { ["Projectiles"] = list };
        }
        // The five setups hold 1, 1, 2, 3 and 5 spawn points in that order. The pair in the third
        // fires without any delay; in the last two the centre comes first, the points at 2.5 to
        // the side follow after 0.1 and those at 5 after 0.2. The behaviour reaches the list
        // through the id "setups" in the same template.
        return new JsonObject
        {
            ["format"] = 1,
            ["name"] = "GenericProjectileAbilityBehaviour",
            ["components"] = new JsonArray
            {
                Component("Abilities.MultipleProjectileSetup", "setups", ("_setups", new JsonArray
                {
                    Setup(Config(0, 4, 0)),
                    Setup(Config(0, 4, 0)),
                    Setup(Config(-2.5f, 4, 0), Config(2.5f, 4, 0)),
                    Setup(Config(0, 4, 0), Config(-2.5f, 4, 0.1f), Config(2.5f, 4, 0.1f)),
                    Setup(Config(0, 4, 0), Config(-2.5f, 4, 0.1f), Config(2.5f, 4, 0.1f), Config(-5, 4, 0.2f), Config(5, 4, 0.2f)),
                })),
                Component("Abilities.GenericProjectileAbilityBehaviour", ("_behaviourName", "GenericProjectileAbilityBehaviour"), ("_laneAligned", true),
                    ("_setupsPrefab", Ref("setups")), ("_defaultProjectilePrefab", Asset(ProjectileFolder + "ArcOrb")), ("_rapidFireInterval", 0.3)),
            },
        };
    }

    /// <summary>A lightning segment: its template name, length in beats, thickness and the sideways kinks of its zig-zag.</summary>
    public sealed record PieceSpec(string Name, int Beats, bool Thick, float[] Kinks);

    /// <summary>
    /// There are two variants for each pairing of thin or thick with one or two beats. PieceRefs
    /// filters this table into the four lists of LightningRay, so a pairing without any row would
    /// leave its list empty. The number of kinks is free, as the model spaces them evenly.
    /// </summary>
    public static readonly PieceSpec[] LightningPieces =
    [
        new("ThinOneA", 1, false, [0.35f, -0.25f]),
        new("ThinOneB", 1, false, [-0.3f, 0.4f]),
        new("ThickOneA", 1, true, [-0.45f, 0.3f]),
        new("ThickOneB", 1, true, [0.4f, -0.35f]),
        new("ThinTwoA", 2, false, [0.4f, -0.35f, 0.3f, -0.2f]),
        new("ThinTwoB", 2, false, [-0.35f, 0.45f, -0.25f, 0.3f]),
        new("ThickTwoA", 2, true, [0.5f, -0.4f, 0.35f, -0.3f]),
        new("ThickTwoB", 2, true, [-0.4f, 0.5f, -0.45f, 0.25f]),
    ];

    /// <summary>
    /// A segment's zig-zag: straight boxes between kink points along z, from 0 to its length; the thin strand is a
    /// white core, the thick one a wider blue glow.
    /// </summary>
    private static JsonObject LightningPieceModel(PieceSpec piece)
    {
        // A beat is 5 units of length here. Kinks divide the length evenly: ThinOneA has two, so
        // its points are (0, 0), (0.35, 1.667), (-0.25, 3.333) and (0, 5). Both ends lie at x = 0,
        // which lets any piece continue another without a sideways step.
        var length = piece.Beats * 5f;
        var points = new List<(float X, float Z)> { (0f, 0f) };
        for (var i = 0; i < piece.Kinks.Length; i++)
            points.Add((piece.Kinks[i], length * (i + 1) / (piece.Kinks.Length + 1)));
        points.Add((0f, length));
        var width = piece.Thick ? 0.32f : 0.12f;
        float[] color = piece.Thick ? [0.45f, 0.6f, 1.0f] : [0.95f, 0.95f, 1.0f];
        var parts = new JsonArray();
        // One box joins each pair of neighbouring points, so n kinks give n + 1 boxes. The loop
        // stops one short of the last point because it reads the next one.
        for (var i = 0; i + 1 < points.Count; i++)
        {
            var (x0, z0) = points[i];
            var (x1, z1) = points[i + 1];
            var dx = x1 - x0;
            var dz = z1 - z0;
            var span = MathF.Sqrt(dx * dx + dz * dz);
            // The box is long in z, so the angle is measured from z towards x, which is why dx
            // comes first. For ThinOneA's first stretch, dx is 0.35 and dz 1.667, giving a turn of
            // about 11.9 degrees and a span of about 1.703.
            var yaw = MathF.Atan2(dx, dz) * 180f / MathF.PI;
            // The box sits midway between its points and is one width longer than the span, half
            // at each end. Neighbouring boxes overlap there, so the outside of a bend shows no
            // gap.
            parts.Add(Part("bolt" + i, "Box", [(x0 + x1) / 2f, 0, (z0 + z1) / 2f], [0, yaw, 0], [width, width, span + width], color));
        }
        return Model(piece.Name, parts);
    }

    /// <summary>
    /// Picks template paths in table order. The path must match the one under which Build puts the
    /// pieces; nothing checks it, and a combination with no piece gives an empty list instead of an
    /// error.
    /// </summary>
    private static JsonArray PieceRefs(bool thick, int beats)
    {
        var list = new JsonArray();
        foreach (var piece in LightningPieces)
        {
            if (piece.Thick == thick && piece.Beats == beats)
                list.Add(Asset(ChainRayFolder + "Lightning/" + piece.Name));
        }
        return list;
    }

    private static JsonObject LightningRay(RaySpec ray) => new()
    {
        ["format"] = 1,
        ["name"] = ray.Name,
        ["components"] = new JsonArray
        {
            Component("Abilities.ChainRayLightningFx", ("_fireAudio", Clip("Abilities/ChainRayLightning", 0.7)), ("_oneBeatThinPiecePrefabs", PieceRefs(false, 1)), ("_oneBeatThickPiecePrefabs", PieceRefs(true, 1)),
                ("_twoBeatThinPiecePrefabs", PieceRefs(false, 2)), ("_twoBeatThickPiecePrefabs", PieceRefs(true, 2))),
        },
    };

    /// <summary>The summoning crystal's arc: a violet spark trail that leaps to the spawn pad.</summary>
    private static JsonObject CrystalArc()
    {
        // Starts from the shots' trail recipe and overwrites three of its fields by key, keeping
        // lifetime, speed, shape and limit. A change to TrailParticles therefore reaches this arc
        // too, except for those three.
        var ps = TrailParticles([0.95f, 0.75f, 1.0f, 1f], [0.6f, 0.35f, 1.0f, 0f]);
        ps["id"] = "arc_ps";
        var fields = (JsonObject)ps["fields"]!;
        fields["_playOnAwake"] = true;
        fields["_rateOverTime"] = Range(90, 90);
        fields["_startSize"] = Range(0.35f, 0.6f);
        return new JsonObject
        {
            ["format"] = 1,
            ["name"] = "ChainRaySummoningCrystal",
            ["components"] = new JsonArray { Component("Abilities.ChainRaySummoningCrystalFx", ("_particles", Ref("arc_ps")), ("_impactDelay", 0.3), ("_hideOnImpact", Ref("spark")), ("_activationClip", Clip("Abilities/ChainRayCrystal", 0.7))) },
            ["children"] = new JsonArray
            {
                new JsonObject
                {
                    ["name"] = "Arc",
                    ["components"] = new JsonArray { ps },
                    ["children"] = new JsonArray
                    {
                        new JsonObject
                        {
                            // Sits under the Arc node so that it travels with the particles. It
                            // starts inactive, and the root component refers to it by the id
                            // "spark" in _hideOnImpact.
                            ["name"] = "Spark",
                            ["id"] = "spark",
                            ["active"] = false,
                            ["components"] = new JsonArray
                            {
                                new JsonObject { ["type"] = "Mirk.Engine.MeshRenderer" },
                                Component("Mirk.Engine.ModelView", ("Model", Asset(ModelFolder + "CrystalSpark"))),
                            },
                        },
                    },
                },
            },
        };
    }

    /// <summary>
    /// The component type follows from the ray's kind, and its three references must match the ids
    /// below: group, beam and flash. Group and Flash start inactive, so neither the beam nor the
    /// impact is visible when the template is made.
    /// </summary>
    private static JsonObject AndroidRay(RaySpec ray) => new()
    {
        ["format"] = 1,
        ["name"] = ray.Name,
        ["components"] = new JsonArray
        {
            Component("Abilities." + ray.Kind, ("_beamScale", Ref("beam")), ("_parent", Ref("group")), ("_impactFx", Ref("flash")), ("_impactDelay", 0.1), ("_activationClip", Clip("Abilities/ChainRayAndroid", 0.7))),
        },
        ["children"] = new JsonArray
        {
            new JsonObject
            {
                ["name"] = "Group",
                ["id"] = "group",
                ["active"] = false,
                ["children"] = new JsonArray
                {
                    new JsonObject
                    {
                        // Active itself but under the inactive Group, so switching on the group is
                        // enough to show it. It is a node of its own so that _beamScale can
                        // stretch the beam without touching the group.
                        ["name"] = "Beam",
                        ["id"] = "beam",
                        ["components"] = new JsonArray
                        {
                            new JsonObject { ["type"] = "Mirk.Engine.MeshRenderer" },
                            Component("Mirk.Engine.ModelView", ("Model", Asset(ModelFolder + ray.Name))),
                        },
                    },
                },
            },
            new JsonObject
            {
                ["name"] = "Flash",
                ["id"] = "flash",
                ["active"] = false,
                ["components"] = new JsonArray
                {
                    new JsonObject { ["type"] = "Mirk.Engine.MeshRenderer" },
                    Component("Mirk.Engine.ModelView", ("Model", Asset(ModelFolder + "ImpactFlash"))),
                },
            },
        },
    };

    /// <summary>
    /// _ghostTransform and _hideOnImpact refer to the same node, which starts inactive. The numbers
    /// are pairs of limits per axis for two middle points, the first with z from 2 to 6 and the
    /// second from -3 to 0; a minimum must stay at or below its maximum. NoTarget is an empty node
    /// 20 ahead and 2 up, which gives the component a place to refer to without an enemy.
    /// </summary>
    private static JsonObject GhostRay(RaySpec ray) => new()
    {
        ["format"] = 1,
        ["name"] = ray.Name,
        ["components"] = new JsonArray
        {
            Component("Abilities." + ray.Kind, ("_ghostTransform", Ref("ghostobj")), ("_hideOnImpact", Ref("ghostobj")), ("_impactDelay", 0.4),
                ("_mid1Xmin", -3), ("_mid1Xmax", 3), ("_mid1Ymin", 2), ("_mid1Ymax", 5), ("_mid1Zmin", 2), ("_mid1Zmax", 6),
                ("_mid2Xmin", -2), ("_mid2Xmax", 2), ("_mid2Ymin", 1), ("_mid2Ymax", 3), ("_mid2Zmin", -3), ("_mid2Zmax", 0),
                ("_noTargetTransform", Ref("notarget")), ("_activationClip", Clip("Abilities/ChainRayGhost", 0.7))),
        },
        ["children"] = new JsonArray
        {
            new JsonObject
            {
                ["name"] = "Ghost",
                ["id"] = "ghostobj",
                ["active"] = false,
                ["components"] = new JsonArray
                {
                    new JsonObject { ["type"] = "Mirk.Engine.MeshRenderer" },
                    Component("Mirk.Engine.ModelView", ("Model", Asset(ModelFolder + ray.Name))),
                },
            },
            new JsonObject
            {
                ["name"] = "NoTarget",
                ["id"] = "notarget",
                ["transform"] = new JsonObject { ["p"] = Vec([0, 2, 20]) },
            },
        },
    };

    /// <summary>
    /// The boxes are 17 long with their middle at 8.5, so the beam runs from z = 0 to 17 and begins
    /// at its node's origin. Stretching the node in z then moves only the far end; a beam centred
    /// on zero would grow backwards as well.
    /// </summary>
    private static JsonObject BeamModel(RaySpec ray) => Model(ray.Name, new JsonArray
    {
        Part("core", "Box", [0, 0, 8.5f], [0, 0, 0], [0.2f, 0.2f, 17], ray.Core),
        Part("glow", "Box", [0, 0, 8.5f], [0, 0, 45], [0.45f, 0.45f, 17], ray.Glow),
    });

    /// <summary>
    /// The eyes and the tail fix the direction: eyes at z = 0.4 and tail at -0.5, so the ghost
    /// faces positive z. Head and tail take the row's colours, while the eyes remain dark whatever
    /// the row says.
    /// </summary>
    private static JsonObject GhostModel(RaySpec ray) => Model(ray.Name, new JsonArray
    {
        Part("head", "Sphere", [0, 0.3f, 0], [0, 0, 0], [0.9f, 0.9f, 0.9f], ray.Core),
        Part("tail", "Wedge", [0, -0.3f, -0.5f], [90, 0, 0], [0.7f, 0.9f, 0.5f], ray.Glow),
        Part("eye_left", "Sphere", [-0.2f, 0.4f, 0.4f], [0, 0, 0], [0.15f, 0.2f, 0.1f], [0.1f, 0.1f, 0.1f]),
        Part("eye_right", "Sphere", [0.2f, 0.4f, 0.4f], [0, 0, 0], [0.15f, 0.2f, 0.1f], [0.1f, 0.1f, 0.1f]),
    });

    /// <summary>
    /// Picks the template by kind, and any kind without an arm of its own becomes an effect-object
    /// strike that shows GoldBurst. The _yTranslate curves are pairs of time and height: the
    /// monolith comes down from 14 to 0 and the shark rises from -3 to 0. The monolith's
    /// _groundImpact needs the blast's renderer rather than its node, which is why that child
    /// passes rendererId.
    /// </summary>
    private static JsonObject StrikeTemplate(StrikeSpec strike) => strike.Kind switch
    {
        "SkystrikeHammer" => new JsonObject
        {
            ["format"] = 1,
            ["name"] = strike.Name,
            ["components"] = new JsonArray { Component("Abilities.SkystrikeHammer", ("_hammer", Ref("model")), ("_impactDelay", 1.0), ("_hammerStriking", Clip("Abilities/StrikeHammer", 0.9))) },
            ["children"] = new JsonArray { ModelChild("Hammer", "model", "Hammer") },
        },
        "SkystrikeMonolith" => new JsonObject
        {
            ["format"] = 1,
            ["name"] = strike.Name,
            ["components"] = new JsonArray
            {
                Component("Abilities.SkystrikeMonolith", ("_monolith", Ref("model")), ("_groundImpact", Ref("blast")), ("_impactDelay", 0.2),
                    ("_yTranslate", new JsonArray { new JsonArray(0, 14), new JsonArray(1, 0) }), ("_monolithStriking", Clip("Abilities/StrikeMonolith", 0.9))),
            },
            ["children"] = new JsonArray { ModelChild("Monolith", "model", "Monolith"), ModelChild("GroundBlast", "blast", "GroundBlast", true, true, rendererEnabled: false) },
        },
        "SkystrikeShark" => new JsonObject
        {
            ["format"] = 1,
            ["name"] = strike.Name,
            ["components"] = new JsonArray
            {
                Component("Abilities.SkystrikeShark", ("_shark", Ref("model")), ("_impactDelay", 0.2),
                    ("_yTranslate", new JsonArray { new JsonArray(0, -3), new JsonArray(1, 0) }), ("_sharkStriking", Clip("Abilities/StrikeShark", 0.9))),
            },
            ["children"] = new JsonArray { ModelChild("Shark", "model", "Shark") },
        },
        _ => new JsonObject
        {
            ["format"] = 1,
            ["name"] = strike.Name,
            ["components"] = new JsonArray
            {
                Component("Abilities.EffectObjectSkyStrike", ("_effectPrefab", Asset(SkyStrikeFolder + "GoldBurst")), ("_finishedDelay", 2), ("_impactDelay", 0.5), ("_activationClip", Clip("Abilities/StrikeGold", 0.8))),
            },
        },
    };

    private static JsonObject GoldBurst() => new()
    {
        ["format"] = 1,
        ["name"] = "GoldBurst",
        ["components"] = new JsonArray
        {
            new JsonObject { ["type"] = "Mirk.Engine.MeshRenderer" },
            Component("Mirk.Engine.ModelView", ("Model", Asset(ModelFolder + "GoldBurst"))),
        },
    };

    /// <summary>
    /// The id normally names the node. With rendererId it goes to the renderer and the node gets
    /// the suffix _node: "blast" gives a renderer blast inside the node blast_node, so a reference
    /// to "blast" reaches the component. The keys for active and enabled are written only when
    /// false.
    /// </summary>
    private static JsonObject ModelChild(string name, string id, string model, bool active = true, bool rendererId = false, bool rendererEnabled = true)
    {
        var renderer = new JsonObject { ["type"] = "Mirk.Engine.MeshRenderer" };
        if (rendererId)
            renderer["id"] = id;
        if (!rendererEnabled)
            renderer["enabled"] = false;
        var node = new JsonObject
        {
            ["name"] = name,
            ["id"] = rendererId ? id + "_node" : id,
            ["components"] = new JsonArray
            {
                renderer,
                Component("Mirk.Engine.ModelView", ("Model", Asset(ModelFolder + model))),
            },
        };
        if (!active)
            node["active"] = false;
        return node;
    }

    /// <summary>An explosion with a small and a large ball, each its own size variant, and a burst of sparks.</summary>
    private static JsonObject ExplosionTemplate(ExplosionSpec e)
    {
        // Builds one size. The name selects the models, as "Small" leads to the row's name plus
        // Small and plus RingSmall, while the id is what _rangePrefabs refers to. The node starts
        // inactive, so an explosion shows neither size until one is switched on.
        JsonObject Variant(string name, string id, float scale)
        {
            // Table colours have three values and Gradient needs four, so the alpha is added here:
            // full at birth, zero at the end. The two assignments below then replace fields of the
            // shared burst recipe; at scale 2 the speed range becomes 12 to 28.
            var ps = BurstParticles([e.Core[0], e.Core[1], e.Core[2], 1f], [e.Outer[0], e.Outer[1], e.Outer[2], 0f]);
            ((JsonObject)ps["fields"]!)["_startSpeed"] = Range(6 * scale, 14 * scale);
            ((JsonObject)ps["fields"]!)["_playOnAwake"] = true;
            // A flat shock ring around the ball, turned to the camera and sized to the ball's outline as it shows.
            var ring = new JsonObject
            {
                ["name"] = "Ring",
                ["id"] = id + "_ring",
                ["components"] = new JsonArray
                {
                    new JsonObject { ["type"] = "Mirk.Engine.MeshRenderer" },
                    Component("Mirk.Engine.ModelView", ("Model", Asset(ModelFolder + e.Name + "Ring" + name))),
                },
            };
            // _radius is 1.5 times the scale, so 1.5 and 3, the radii of the two ring models and
            // half the width of the balls. The ring is a child node with its own id because the
            // scaling component acts on it alone and not on the ball.
            return new JsonObject
            {
                ["name"] = name,
                ["id"] = id,
                ["active"] = false,
                ["components"] = new JsonArray
                {
                    ps,
                    new JsonObject { ["type"] = "Mirk.Engine.MeshRenderer" },
                    Component("Mirk.Engine.ModelView", ("Model", Asset(ModelFolder + e.Name + name))),
                    Component("Abilities.ScaleObjectInScreenSpace", ("_object", Ref(id + "_ring")), ("_radius", 1.5f * scale), ("_playOnAwake", true)),
                },
                ["children"] = new JsonArray { ring },
            };
        }
        var small = Variant("Small", "small", 1);
        var large = Variant("Large", "large", 2);
        // The sizes are listed by rising RadiusMax, 6 and then 40, and refer to the two variants
        // by id. The variants must be children of this same template for those ids to be found.
        return new JsonObject
        {
            ["format"] = 1,
            ["name"] = e.Name,
            ["components"] = new JsonArray
            {
                Component("Abilities.ExplosionFX", ("_damageType", e.DamageType), ("_velocityFactor", 0.6), ("_rangePrefabs", new JsonArray
                {
                    new JsonObject { ["RadiusMax"] = 6, ["SceneObject"] = Ref("small") },
                    new JsonObject { ["RadiusMax"] = 40, ["SceneObject"] = Ref("large") },
                })),
            },
            ["children"] = new JsonArray { small, large },
        };
    }

    /// <summary>
    /// The object the game's locator makes at start: the chain-ray, sky-strike and explosion managers with their lists,
    /// the elemental powers and the hat spawner with the hats the hat ability hands out.
    /// </summary>
    private static JsonObject EffectsHolder()
    {
        var rays = new JsonArray();
        foreach (var ray in Rays)
            rays.Add(Mapping(ray.DamageType, ray.SubType, ChainRayFolder + ray.Name));
        // Two sources feed one list: first the strikes whose templates the ability content makes,
        // of which only the paths are known here, then the strikes that Build writes. Moving a
        // path in the ability content means changing AbilityStrikes too.
        var strikes = new JsonArray();
        foreach (var (path, type, sub) in AbilityStrikes)
            strikes.Add(Mapping(type, sub, path));
        foreach (var strike in Strikes)
            strikes.Add(Mapping(strike.DamageType, strike.SubType, SkyStrikeFolder + strike.Name));
        var explosions = new JsonArray();
        foreach (var e in Explosions)
            explosions.Add(Mapping(e.DamageType, e.SubType, ExplosionFolder + e.Name));
        // Each power becomes a child node holding its launcher component, pointed at the shot that
        // Build wrote under the same name.
        var powers = new JsonArray();
        foreach (var power in Powers)
        {
            powers.Add(new JsonObject
            {
                ["name"] = power.Launcher,
                ["components"] = new JsonArray { Component(power.Launcher, ("_projectilePrefab", Asset(ProjectileFolder + power.Name))) },
            });
        }
        // Added by hand because it has no shot. A row in Powers would make Build write a
        // projectile template and a model for it.
        powers.Add(new JsonObject { ["name"] = "LightningPower", ["components"] = new JsonArray { Component("LightningPower", ("_numJumps", 2)) } });
        // The three fallback prefabs are spelled as literals, so they do not follow a renamed
        // table row. The hat meshes are paths to models that this class does not build. The arrays
        // filled above are attached here and cannot be attached a second time.
        return new JsonObject
        {
            ["format"] = 1,
            ["name"] = "AbilityEffects",
            ["children"] = powers,
            ["components"] = new JsonArray
            {
                Component("Abilities.ChainRayManager", ("_canGoBackwards", false), ("_jumpDistance", 15), ("_firstJumpDistance", 30), ("_fizzleDistance", 20),
                    ("_chainRayFxPrefabs", new JsonObject { ["_damageTypes"] = rays, ["_fallbackPrefab"] = Asset(ChainRayFolder + "ChainRayLightning") })),
                Component("Abilities.SkyStrikeManager",
                    ("_prefabs", new JsonObject { ["_damageTypes"] = strikes, ["_fallbackPrefab"] = Asset(SkyStrikeFolder + "SkystrikeHammer") }),
                    ("_monolithChoirLoop", Clip("Abilities/MonolithChoir", 0.5)),
                    ("_monolithLoopCrossFadeIn", new JsonArray { new JsonArray(0, 0), new JsonArray(1, 1) }),
                    ("_monolithLoopCrossFadeOut", new JsonArray { new JsonArray(0, 1), new JsonArray(1, 0) })),
                Component("Abilities.ExplosionManager",
                    ("_prefabs", new JsonObject { ["_damageTypes"] = explosions, ["_fallbackPrefab"] = Asset(ExplosionFolder + "ExplosionPhysical") })),
                Component("HatSpawner", ("_hatMeshes", new JsonArray { Asset("Models/Abilities/Hats/StormHood"), Asset("Models/Abilities/Hats/PartyHat") }),
                    ("_supportedEnemyTypes", new JsonArray { "Goon", "ShieldGoon" })),
            },
        };
    }

    private static JsonObject Mapping(string type, string subType, string prefab) => new()
    {
        ["DamageType"] = type,
        ["DamageSubType"] = subType,
        ["Prefab"] = Asset(prefab),
    };

    private static JsonObject Model(string name, JsonArray parts) => new() { ["format"] = 1, ["name"] = name, ["parts"] = parts };

    /// <summary>
    /// The three vectors and the colour hold three numbers each. Angles in the second vector are in
    /// degrees, as RingModel and LightningPieceModel work them out, and the third gives a sphere or
    /// box its full width, not half of it.
    /// </summary>
    private static JsonObject Part(string name, string shape, float[] p, float[] e, float[] s, float[] color) => new()
    {
        ["name"] = name,
        ["shape"] = shape,
        ["p"] = Vec(p),
        ["e"] = Vec(e),
        ["s"] = Vec(s),
        ["color"] = Vec(color),
    };

    /// <summary>
    /// The second argument decides the overload: a tuple lands here and gives no id, while a string
    /// goes to the other and is taken as the id. Passing null on from here can only match the
    /// overload with the id, so this does not call itself.
    /// </summary>
    private static JsonObject Component(string type, params (string Key, JsonNode? Value)[] fields) => Component(type, null, fields);

    /// <summary>
    /// The fields object is written even when no fields are given, as for the bolt's "look" effect;
    /// Trigger relies on finding it. The id key is left out when null. A key given twice keeps its
    /// last value, and values that are nodes must not yet have a parent.
    /// </summary>
    private static JsonObject Component(string type, string? id, params (string Key, JsonNode? Value)[] fields)
    {
        var f = new JsonObject();
        foreach (var (key, value) in fields)
            f[key] = value;
        var c = new JsonObject { ["type"] = type };
        if (id != null)
            c["id"] = id;
        c["fields"] = f;
        return c;
    }
}
