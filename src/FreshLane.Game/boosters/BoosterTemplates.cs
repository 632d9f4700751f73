/*
 * Builds in code the object trees that the boosters are spawned from. Each public prefab pairs a
 * name with a build method, which creates a root, adds the booster's behaviour to it and copies
 * tuning values and sound types into its fields. The method then hangs shapes and particle
 * emitters below the root and hands the behaviour references to the ones it drives. Nothing is
 * launched here: the bomb, rocket and rubbish behaviours start moving and playing effects from
 * their InitBooster, so their references must be set by the time a build method returns. Materials
 * and palettes are static and shared by the builds.
 */
using System.Globalization;
using System.Numerics;
using FreshLane.Kit;
using FreshLane.Platform;
using FreshLane.Platform.Physics;
using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;
using FreshLane.Platform.UI;
using FreshLane.Settings;
using static FreshLane.Kit.MeshParts;
using static FreshLane.Kit.Widgets;

namespace FreshLane.Boosters;

/// <summary>
/// The templates of the shipped booster kinds with their tuning: the bomb (a black sphere with a
/// lit fuse, a flash and smoke when it lands), the rocket (a red and white capsule with a flame
/// trail), the rubbish clear (a dust cloud at the bin) and the extra time (a "+N s" label that
/// pops on the level timer). World units; the label in canvas pixels.
/// </summary>
public static class BoosterTemplates
{
    /// <summary>
    /// Passed to DamageBox for the block standing in the landing cell; neighbouring cells are not
    /// hit.
    /// </summary>
    public const float BombDamage = 5f;
    /// <summary>
    /// Seconds of the hop, also used as the time the fuse emits sparks, so changing it keeps the
    /// two in step.
    /// </summary>
    public const float BombMoveDuration = 0.65f;
    public const float BombJumpForce = 3f;

    /// <summary>
    /// Dealt to each block of the aimed column when the trigger box enters it, so one flight can
    /// damage several blocks.
    /// </summary>
    public const float RocketDamage = 3f;
    /// <summary>Height of the sweep, through the middle of the blocks.</summary>
    public const float RocketPointY = 0.6f;
    /// <summary>The sweep starts just before the first row of the board.</summary>
    public const float RocketInitialPointZ = -1.6f;
    /// <summary>
    /// Booster_Rocket halves this: 0.7 s to reach the near end of the column while turning, then
    /// 0.7 s for the sweep. The sweep's time is fixed, so a farther target means a faster rocket.
    /// </summary>
    public const float RocketMoveDuration = 1.4f;
    /// <summary>The rocket's trigger box: long along its flight, narrow across so it touches one column.</summary>
    public static readonly Vector3 RocketColliderSize = new(0.4f, 0.4f, 1.1f);

    /// <summary>
    /// Materials are created once here and passed to each build instead of being made anew per
    /// booster.
    /// </summary>
    private static readonly Material BombBody = new("bomb-body", Color.FromHex("#1F2329"));
    private static readonly Material BombCap = new("bomb-cap", Color.FromHex("#6B7280"));
    private static readonly Material Fuse = new("bomb-fuse", Color.FromHex("#D6B98C"));
    private static readonly Material Shine = new("bomb-shine", Color.white.WithAlpha(0.55f)) { unlit = true };
    private static readonly Material Flash = new("bomb-flash", Color.FromHex("#FFE7A3")) { unlit = true };
    private static readonly Material RocketWhite = new("rocket-white", Color.FromHex("#F8FAFC"));
    private static readonly Material RocketRed = new("rocket-red", Color.FromHex("#EF4444"));
    private static readonly Material RocketWindow = new("rocket-window", Color.FromHex("#38BDF8"));
    private static readonly Material FlameOuter = new("rocket-flame", Color.FromHex("#F97316")) { unlit = true };
    private static readonly Material FlameInner = new("rocket-flame-core", Color.FromHex("#FDE047")) { unlit = true };

    private static readonly Color[] SparkColors = [Color.FromHex("#FDE047"), Color.FromHex("#F97316"), Color.white];
    private static readonly Color[] SmokeColors = [Color.FromHex("#6B7280"), Color.FromHex("#9CA3AF"), Color.FromHex("#4B5563")];
    private static readonly Color[] FireColors = [Color.FromHex("#F97316"), Color.FromHex("#EF4444"), Color.FromHex("#FDE047")];
    private static readonly Color[] TrailColors = [Color.FromHex("#FDE047"), Color.FromHex("#F97316"), Color.FromHex("#CBD5E1")];
    private static readonly Color[] DustColors = [Color.FromHex("#A8A29E"), Color.FromHex("#D6D3D1"), Color.FromHex("#78716C")];
    private static readonly Color[] GlintColors = [Color.white, Color.FromHex("#BBF7D0")];

    /// <summary>
    /// Static fields initialise from top to bottom, so the materials and palettes above already
    /// exist when the prefabs are constructed. Keep that order if anything is moved.
    /// </summary>
    public static readonly Prefab Bomb = new("BoosterBomb", BuildBomb);
    public static readonly Prefab Rocket = new("BoosterRocket", BuildRocket);
    public static readonly Prefab Rubbish = new("BoosterRubbish", BuildRubbish);
    public static readonly Prefab Timer = new("BoosterTimer", BuildTimer);

    private static GameObject BuildBomb(GameHost host, Transform? parent)
    {
        var root = GameObject.Create(host, "BoosterBomb", parent);
        // The behaviour sits on the root because it moves its own transform; the visible parts go
        // under a separate body that it can hide on landing without deactivating itself.
        var bomb = root.AddComponent<Booster_Bomb>();
        bomb.damageAmount = BombDamage;
        bomb.moveDuration = BombMoveDuration;
        bomb.jumpForce = BombJumpForce;
        bomb.launchSoundType = SoundType.BOOSTER_BOMB;
        bomb.explosionSoundType = SoundType.BOMB_EXPLOSION;

        var body = GameObject.Create(host, "Body", root.transform);
        Part(host, "Ball", body.transform, MeshKind.Sphere, Vector3.Zero, new Vector3(0.7f), BombBody);
        Part(host, "Shine", body.transform, MeshKind.Sphere, new Vector3(-0.14f, 0.16f, -0.22f), new Vector3(0.16f, 0.12f, 0.1f), Shine);
        Part(host, "Cap", body.transform, MeshKind.Cylinder, new Vector3(0.1f, 0.33f, 0f), new Vector3(0.2f, 0.12f, 0.2f), BombCap, new Vector3(0, 0, -20));
        Part(host, "Fuse", body.transform, MeshKind.Cylinder, new Vector3(0.19f, 0.47f, 0f), new Vector3(0.05f, 0.26f, 0.05f), Fuse, new Vector3(0, 0, -35));
        // Sits at the fuse's upper end. Taking the cylinder as one unit tall, half of 0.26 along a
        // lean of 35 degrees from the centre (0.19, 0.47) gives about (0.26, 0.58).
        var sparks = Particles.Emitter(host, "FuseSpark", body.transform, ParticleShape.Sphere, SparkColors, new Vector3(0.27f, 0.6f, 0f));
        sparks.burstCount = 6;
        sparks.rate = 45;
        sparks.emitDuration = BombMoveDuration;
        sparks.lifetime = 0.25f;
        sparks.lifetimeJitter = 0.1f;
        sparks.speed = 1.2f;
        sparks.speedJitter = 0.5f;
        sparks.spread = 1f;
        sparks.gravity = new Vector3(0, -2f, 0);
        sparks.size = 0.07f;
        bomb.fuseEffect = sparks;
        // InitBooster and Land use this reference without a null check, so it has to be set; the
        // fuse and blast effects may be null.
        bomb.bombGo = body;

        // Parented to the root, not the body: Land deactivates the body before it calls Explode,
        // and a blast inside it would be hidden too.
        bomb.explosionEffect = BuildExplosion(host, root.transform);
        return root;
    }

    private static BoosterExplosion BuildExplosion(GameHost host, Transform parent)
    {
        var go = GameObject.Create(host, "Explosion", parent);
        var explosion = go.AddComponent<BoosterExplosion>();
        var flash = Part(host, "Flash", go.transform, MeshKind.Sphere, Vector3.Zero, new Vector3(0.2f), Flash).transform;
        // Starts inactive so that the flash does not show on the bomb during its hop.
        flash.gameObject.SetActive(false);
        explosion.flash = flash;

        var fire = Particles.Emitter(host, "Fire", go.transform, ParticleShape.Sphere, FireColors);
        fire.burstCount = 26;
        fire.lifetime = 0.45f;
        fire.speed = 3.2f;
        fire.speedJitter = 1.2f;
        fire.spread = 1f;
        // With no gravity and strong drag the fire bursts outwards and stalls around the impact,
        // whereas the sparks below fall under theirs.
        fire.gravity = Vector3.Zero;
        fire.drag = 4f;
        fire.size = 0.32f;
        fire.endSizeFactor = 0.1f;

        var sparks = Particles.Emitter(host, "Sparks", go.transform, ParticleShape.Cube, SparkColors);
        sparks.burstCount = 30;
        sparks.lifetime = 0.6f;
        sparks.speed = 6f;
        sparks.speedJitter = 2f;
        sparks.spread = 0.85f;
        sparks.gravity = new Vector3(0, -9f, 0);
        sparks.size = 0.08f;

        var smoke = Particles.Emitter(host, "Smoke", go.transform, ParticleShape.Sphere, SmokeColors);
        smoke.burstCount = 18;
        smoke.lifetime = 1.3f;
        smoke.lifetimeJitter = 0.4f;
        smoke.speed = 1.1f;
        smoke.speedJitter = 0.5f;
        smoke.spread = 0.7f;
        // Positive y makes the smoke drift upwards, and an end factor above 1 lets it swell from
        // 0.45 to 0.81 as it fades out of the blast.
        smoke.gravity = new Vector3(0, 0.8f, 0);
        smoke.size = 0.45f;
        smoke.endSizeFactor = 1.8f;
        smoke.emitBox = new Vector3(0.6f, 0.2f, 0.6f);

        explosion.effects = [fire, sparks, smoke];
        return explosion;
    }

    private static GameObject BuildRocket(GameHost host, Transform? parent)
    {
        var root = GameObject.Create(host, "BoosterRocket", parent);
        var rocket = root.AddComponent<Booster_Rocket>();
        rocket.damageAmount = RocketDamage;
        rocket.point_Y = RocketPointY;
        rocket.initialPoint_Z = RocketInitialPointZ;
        rocket.moveDuration = RocketMoveDuration;
        rocket.launchSoundType = SoundType.BOOSTER_BOMB;
        // Played from OnTriggerEnter for each block hit in the column, not at the end of the
        // flight.
        rocket.explosionSoundType = SoundType.BOMB_EXPLOSION;
        // The collider shares the root with Booster_Rocket, which receives its contacts in
        // OnTriggerEnter. The root starts turned by 270 degrees, so the long side first lies
        // across the columns; the behaviour's exact x comparison keeps blocks of other columns
        // from being damaged then.
        var trigger = root.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = RocketColliderSize;

        // Modelled along +z, the way it flies once it has turned into the column.
        var body = GameObject.Create(host, "Body", root.transform);
        // Turns parts modelled along y so that their top points to +z, the nose's direction. The
        // flames use -90 instead and point backwards.
        var along = new Vector3(90, 0, 0);
        Part(host, "Hull", body.transform, MeshKind.Capsule, new Vector3(0, 0, -0.05f), new Vector3(0.72f, 0.9f, 0.72f), RocketWhite, along);
        Part(host, "Nose", body.transform, MeshKind.Cone, new Vector3(0, 0, 0.47f), new Vector3(0.3f, 0.28f, 0.3f), RocketRed, along);
        Part(host, "Band", body.transform, MeshKind.Cylinder, new Vector3(0, 0, -0.3f), new Vector3(0.37f, 0.08f, 0.37f), RocketRed, along);
        Part(host, "Window", body.transform, MeshKind.Sphere, new Vector3(0, 0.15f, 0.08f), new Vector3(0.13f, 0.08f, 0.13f), RocketWindow);
        for (int i = 0; i < 3; i++)
        {
            var fin = GameObject.Create(host, "FinHolder" + i.ToString(CultureInfo.InvariantCulture), body.transform);
            // The holder turns about the body's axis and the fin is offset inside it, which
            // spreads the three fins to 0, 120 and 240 degrees.
            fin.transform.localEulerAngles = new Vector3(0, 0, i * 120f);
            Part(host, "Fin", fin.transform, MeshKind.Cube, new Vector3(0, 0.2f, -0.38f), new Vector3(0.04f, 0.2f, 0.22f), RocketRed);
        }
        Part(host, "Flame", body.transform, MeshKind.Cone, new Vector3(0, 0, -0.66f), new Vector3(0.24f, 0.36f, 0.24f), FlameOuter, new Vector3(-90, 0, 0));
        Part(host, "FlameCore", body.transform, MeshKind.Cone, new Vector3(0, 0, -0.6f), new Vector3(0.13f, 0.22f, 0.13f), FlameInner, new Vector3(-90, 0, 0));
        rocket.rocketGo = body;

        // A child of the body, just behind the flame, so the exhaust leaves from the tail while
        // the rocket turns.
        var trail = Particles.Emitter(host, "Exhaust", body.transform, ParticleShape.Sphere, TrailColors, new Vector3(0, 0, -0.7f));
        trail.burstCount = 4;
        trail.rate = 90;
        // Covers both legs of the flight; the behaviour also stops the trail when the sweep ends.
        trail.emitDuration = RocketMoveDuration;
        trail.lifetime = 0.45f;
        trail.lifetimeJitter = 0.15f;
        trail.speed = 0.4f;
        trail.speedJitter = 0.3f;
        trail.spread = 1f;
        trail.gravity = new Vector3(0, 0.6f, 0);
        trail.size = 0.16f;
        trail.endSizeFactor = 2.2f;
        rocket.flameEffect = trail;
        return root;
    }

    private static GameObject BuildRubbish(GameHost host, Transform? parent)
    {
        var root = GameObject.Create(host, "BoosterRubbish", parent);
        // The root has no meshes of its own: what the player sees hopping are copies of the tank's
        // items, which the behaviour makes at launch.
        var rubbish = root.AddComponent<Booster_Rubbish>();
        rubbish.launchSoundType = SoundType.BOOSTER_BOMB;
        // The items dropping in: a pop, not a blast.
        rubbish.explosionSoundType = SoundType.BLOCK_POP;

        // Emitted over time rather than in one burst, so the cloud rises where the booster has moved to.
        var dust = Particles.Emitter(host, "Dust", root.transform, ParticleShape.Sphere, DustColors);
        dust.burstCount = 0;
        dust.rate = 110;
        // Dust and glints start when the first copy lands. Their 0.45 s and 0.6 s of emission both
        // end within SettleDuration (1.2 s), before the booster returns to its pool.
        dust.emitDuration = 0.45f;
        dust.lifetime = 1.4f;
        dust.lifetimeJitter = 0.4f;
        dust.speed = 2.6f;
        dust.speedJitter = 1f;
        dust.direction = Vector3.UnitY;
        dust.spread = 0.55f;
        dust.gravity = new Vector3(0, -0.6f, 0);
        dust.drag = 1.6f;
        dust.size = 0.42f;
        dust.endSizeFactor = 2f;
        // Wider than the spots where the copies land, which lie up to 0.45 in x and 0.15 in z from
        // the bin point.
        dust.emitBox = new Vector3(3.2f, 0.3f, 1.4f);
        // Required: Landed plays the dust without a null check, while the glints are optional.
        rubbish.dustEffect = dust;

        var glints = Particles.Emitter(host, "Glints", root.transform, ParticleShape.Cube, GlintColors);
        glints.burstCount = 0;
        glints.rate = 40;
        glints.emitDuration = 0.6f;
        glints.lifetime = 0.8f;
        glints.speed = 3.4f;
        glints.spread = 0.4f;
        glints.direction = Vector3.UnitY;
        glints.gravity = new Vector3(0, -2f, 0);
        glints.size = 0.1f;
        glints.emitBox = new Vector3(3f, 0.2f, 1.2f);
        rubbish.sparkleEffect = glints;
        return root;
    }

    private static GameObject BuildTimer(GameHost host, Transform? parent)
    {
        var root = Rect(host, "BoosterTimer", parent, new Vector2(0.5f), Vector2.Zero, new Vector2(260, 110));
        var timer = root.gameObject.AddComponent<Booster_Timer>();
        // The label below is written from the same constant, so the number shown matches the value
        // given to the behaviour.
        timer.extraTimer = BoosterCatalogue.TimerExtraSeconds;
        timer.launchSoundType = SoundType.TIMER;
        timer.popupGroup = root.gameObject.AddComponent<CanvasGroup>();
        // Lets presses through to whatever lies beneath the popup.
        timer.popupGroup.blocksRaycasts = false;
        // The radius is half the height of 96, which makes the ends fully round.
        var pill = Shape(host, "Pill", root.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(230, 96), UiTheme.Purple, radius: 48, shadow: 8);
        var icon = Shape(host, "Icon", pill.transform, new Vector2(0.5f), new Vector2(-66, 0), new Vector2(72), Color.white);
        icon.sprite = BoosterIcons.Timer;
        // Icon and label share the pill's 230 pixels: the icon spans x -102 to -30 and the label's
        // box -43 to 107, both inside the edges at -115 and 115. A longer number needs these sizes
        // checked again.
        Label(host, "Seconds", pill.transform, new Vector2(0.5f), new Vector2(32, 2), new Vector2(150, 90),
            "+" + BoosterCatalogue.TimerExtraSeconds.ToString(CultureInfo.InvariantCulture) + "s", 58, Color.white, outline: 3);
        return root.gameObject;
    }
}
