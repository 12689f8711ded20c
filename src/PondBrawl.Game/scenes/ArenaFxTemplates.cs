/*
 * Builds the arena effects entirely in code. All hands out one Template per effect, pairing an id
 * with a builder method; Effect puts the FxItem and its live time on the object, then runs the
 * builder, which adds particle systems mostly through Layer. Layer sets one-shot defaults before
 * the builder's own settings, so whatever a builder leaves out keeps Layer's value or the
 * component's. The weapon stand bypasses Effect and sets up its own component. No state is kept
 * here, and a one-shot's live time has to cover its longest layer, including any burst delay.
 */
using System.Numerics;
using PondBrawl.Engine;

/// <summary>
/// The effect templates, one per effect id, each a pooled <see cref="FxItem"/> made of particle systems (and, for
/// the display stand, models). The gameplay code emits them by id (<see cref="FxItem.Emit"/> or
/// <c>ContentPoolable.Emit</c>) and places them:
///   Fx_Chem          hit slash: two crossing streaks, a flash and sparks flying along the effect's forward; 0.6 s
///   Fx_Die           death puff: a burst of smoke, a few stars and a ring on the ground; 1.6 s
///   Fx_Run           running dust behind the feet, left in the world as the frog runs; loops, waits for Play
///   Fx_Weapon_Drop   the stand: a plinth, a column of light, rising sparkles, and weaponTf turning above it
///   Fx_Bomb_No_Tron  explosion: flash, fireball and its heat, smoke, sparks, a shock wave 4 units out, a scorch mark; 2.2 s
///   Fx_Bomb_Ngao     stun blast: a violet flash, two waves 4 units out, flying stars, swirling sparkles; 2.2 s
///   Fx_Choang        stun: three stars circling a head (put it on the crown point); loops
/// One-shots leave by their live time; the looping ones stay until stopped or removed.
/// </summary>
public static class ArenaFxTemplates
{
    /// <summary>
    /// Name given to the stand's item point when WeaponStand creates it. Code that finds the point
    /// by name should use this constant; the same transform is also reachable through the stand's
    /// weaponTf field.
    /// </summary>
    public const string WeaponPoint = "weaponTf";

    /// <summary>Height of the stand's item point above its base.</summary>
    public const float WeaponPointHeight = 0.42f;

    /// <summary>
    /// Yields the templates lazily, so each enumeration constructs new Template objects; a caller
    /// that needs stable instances should enumerate once and keep the result. A new effect becomes
    /// available by adding a line here with its id, live time and builder.
    /// </summary>
    public static IEnumerable<Template> All()
    {
        yield return Effect(ItemID.Fx_Chem, 0.6f, Slash);
        yield return Effect(ItemID.Fx_Die, 1.6f, DeathPuff);
        // A live time of 0 marks an effect that does not end by itself: Effect turns autoKill off
        // for it, so whoever started the dust has to stop or remove it.
        yield return Effect(ItemID.Fx_Run, 0f, RunningDust);
        // Built without Effect because the stand carries a WeaponDropFx, which WeaponStand adds
        // and gives its id, instead of the plain FxItem that Effect would add.
        yield return new Template(ItemID.Fx_Weapon_Drop.ToString(), WeaponStand);
        yield return Effect(ItemID.Fx_Bomb_No_Tron, 2.2f, Explosion);
        yield return Effect(ItemID.Fx_Bomb_Ngao, 2.2f, StunBlast);
        yield return Effect(ItemID.Fx_Choang, 0f, StunStars);
    }

    /// <summary>
    /// Wraps a builder so that the object gets its FxItem before any particle system is added. The
    /// template's name is the id's text, the same id that is stored on the component, so the two
    /// cannot drift apart.
    /// </summary>
    private static Template Effect(ItemID id, float liveTime, Action<SceneObject> build) => new(id.ToString(), o =>
    {
        var fx = o.AddComponent<FxItem>();
        fx.id = id;
        // The live time doubles as the switch: 0.6 for the slash gives autoKill true, while 0 for
        // the dust and the circling stars gives false.
        fx.autoKill = liveTime > 0f;
        fx.liveTime = liveTime;
        build(o);
    });

    /// <summary>A child holding one particle system, set up by <paramref name="set"/> (one-shot unless set otherwise).</summary>
    private static ParticleSystem Layer(SceneObject parent, string name, Action<ParticleSystem> set, Quaternion? rotation = null)
    {
        var child = new SceneObject(name);
        child.transform.SetParent(parent.transform, false);
        // Without a rotation the child keeps its own default orientation. Only layers whose
        // emission direction must differ from the effect's forward need to pass one.
        if (rotation is { } r) child.transform.localRotation = r;
        var ps = child.AddComponent<ParticleSystem>();
        // These defaults come before the callback so that it can override them. With no looping
        // and a zero rate, a layer emits only what its bursts ask for; a callback that sets
        // neither bursts nor a rate shows nothing.
        ps.looping = false;
        ps.rateOverTime = 0f;
        ps.duration = 0.5f;
        set(ps);
        return ps;
    }

    /// <summary>
    /// One burst of the given count, by default at the start of the system's cycle. In a looping
    /// system it repeats each cycle, which StunStars relies on for its steady supply of stars. The
    /// time must fall within the duration, 0.5 s unless the layer changes it.
    /// </summary>
    private static ParticleBurst[] Burst(int count, float time = 0f) => new[] { new ParticleBurst(time, count) };

    /// <summary>
    /// Three layers of rising length: flash 0.14 s, streaks 0.24 s, sparks 0.32 s before their
    /// spread. All fit in the 0.6 s live time given in All. Lengthening a layer past that would cut
    /// it off while still visible.
    /// </summary>
    private static void Slash(SceneObject o)
    {
        Layer(o, "Flash", p =>
        {
            p.bursts = Burst(1);
            p.maxParticles = 1;
            p.startLifetime = 0.14f;
            p.startSpeed = 0f;
            p.startSize = 0.5f;
            p.endSize = 1.3f;
            p.sizeEaseOut = 2f;
            p.startColor = new Color32(255, 255, 235, 230);
            p.endColor = new Color32(255, 220, 120, 0);
        });
        Layer(o, "Streaks", p =>
        {
            p.bursts = Burst(2);
            p.maxParticles = 2;
            p.startLifetime = 0.24f;
            p.startSpeed = 0f;
            p.startSize = 1.1f;
            p.endSize = 1.9f;
            p.sizeEaseOut = 2.5f;
            // Both streaks start at the same place with no speed, so the random rotation is what
            // makes them cross. With no spread they would lie on top of each other and look like
            // one.
            p.rotationSpread = 70f;
            p.texture = ParticleTexture.Streak;
            p.blend = ParticleBlend.Alpha;
            p.startColor = new Color32(255, 252, 225, 255);
            p.endColor = new Color32(255, 190, 70, 0);
        });
        Layer(o, "Sparks", p =>
        {
            p.bursts = Burst(14);
            p.maxParticles = 14;
            // The cone opens around the layer's forward, and Layer is given no rotation here, so
            // the sparks follow the effect's own facing. The caller has to orient the effect along
            // the hit for them to fly the right way.
            p.shape = ParticleShape.Cone;
            p.angle = 55f;
            p.startSpeed = 5f;
            p.speedSpread = 0.6f;
            p.startLifetime = 0.32f;
            p.lifetimeSpread = 0.4f;
            p.gravity = 6f;
            p.drag = 2f;
            p.startSize = 0.12f;
            p.endSize = 0.04f;
            p.alignment = ParticleAlignment.Stretched;
            p.stretch = 0.18f;
            p.texture = ParticleTexture.Streak;
            p.blend = ParticleBlend.Alpha;
            p.startColor = new Color32(255, 240, 170, 255);
            p.endColor = new Color32(255, 120, 40, 0);
        });
    }

    /// <summary>
    /// Smoke, stars and ring start together, and the smoke, at 0.9 s before its spread, lasts
    /// longest within the 1.6 s live time. Offsets are measured from the effect's origin, which is
    /// meant to sit on the ground: the ring lies 0.05 above it and the puff starts around body
    /// height.
    /// </summary>
    private static void DeathPuff(SceneObject o)
    {
        Layer(o, "Smoke", p =>
        {
            p.bursts = Burst(16);
            p.maxParticles = 16;
            p.shape = ParticleShape.Sphere;
            p.radius = 0.3f;
            p.shapeOffset = new Vector3(0f, 0.4f, 0f);
            p.startSpeed = 1.4f;
            p.speedSpread = 0.5f;
            p.drag = 2.5f;
            // Negative gravity makes the smoke drift upward once drag has used up its starting
            // speed. The stars below have positive gravity, so they fly out and drop instead.
            p.gravity = -0.6f;
            p.startLifetime = 0.9f;
            p.lifetimeSpread = 0.3f;
            p.startSize = 0.4f;
            p.endSize = 0.95f;
            p.sizeEaseOut = 2f;
            p.rotationSpread = 180f;
            p.spinSpread = 60f;
            p.texture = ParticleTexture.Puff;
            p.blend = ParticleBlend.Alpha;
            p.startColor = new Color32(246, 246, 250, 235);
            p.endColor = new Color32(205, 205, 220, 0);
        });
        Layer(o, "Stars", p =>
        {
            p.bursts = Burst(7);
            p.maxParticles = 7;
            p.shapeOffset = new Vector3(0f, 0.5f, 0f);
            p.startSpeed = 2.4f;
            p.speedSpread = 0.3f;
            p.gravity = 3f;
            p.drag = 0.8f;
            p.startLifetime = 0.8f;
            p.startSize = 0.24f;
            p.endSize = 0.1f;
            p.spinSpread = 360f;
            p.texture = ParticleTexture.Star;
            p.blend = ParticleBlend.Alpha;
            p.startColor = new Color32(255, 240, 120, 255);
            p.endColor = new Color32(255, 200, 60, 0);
        });
        Layer(o, "Ring", p =>
        {
            p.bursts = Burst(1);
            p.maxParticles = 1;
            // Lifted slightly so that the flat ring does not share a plane with the floor, where
            // the two surfaces would flicker against each other.
            p.shapeOffset = new Vector3(0f, 0.05f, 0f);
            p.startSpeed = 0f;
            p.startLifetime = 0.5f;
            p.startSize = 0.4f;
            p.endSize = 2f;
            p.sizeEaseOut = 2.5f;
            p.alignment = ParticleAlignment.Ground;
            p.texture = ParticleTexture.Ring;
            p.blend = ParticleBlend.Alpha;
            p.startColor = new Color32(255, 255, 255, 210);
            p.endColor = new Color32(255, 255, 255, 0);
        });
    }

    /// <summary>Dust kicked up behind the feet; the system sits on the effect's own object so the dash finds it.</summary>
    private static void RunningDust(SceneObject o)
    {
        // Added directly instead of through Layer, so none of Layer's defaults apply and looping,
        // duration and rate are all set here. Moving it to a child would hide it from code that
        // looks for the system on the effect's own object.
        var p = o.AddComponent<ParticleSystem>();
        p.playOnAwake = false;
        p.looping = true;
        p.duration = 1f;
        p.rateOverTime = 22f;
        // Comfortably above what is alive at once: 22 a second living about 0.55 s makes roughly
        // 12 particles. Raising the rate or lifetime needs this checked again, or emission will be
        // held back by the cap.
        p.maxParticles = 32;
        // World space leaves each puff where it was kicked up. In local space the whole cloud
        // would be carried along with the feet and no trail would form.
        p.simulationSpace = ParticleSimulationSpace.World;
        p.shape = ParticleShape.Sphere;
        p.radius = 0.14f;
        p.shapeOffset = new Vector3(0f, 0.06f, -0.22f);
        p.startSpeed = 0.5f;
        p.speedSpread = 0.6f;
        p.gravity = -0.4f;
        p.drag = 1.5f;
        p.startLifetime = 0.55f;
        p.lifetimeSpread = 0.3f;
        p.startSize = 0.16f;
        p.endSize = 0.44f;
        p.rotationSpread = 180f;
        p.texture = ParticleTexture.Puff;
        p.blend = ParticleBlend.Alpha;
        p.startColor = new Color32(226, 206, 166, 180);
        p.endColor = new Color32(206, 186, 146, 0);
    }

    /// <summary>
    /// Assembles the display stand from the plinth model on the root, a glow model on a child, the
    /// turning item point and the looping sparkles. The point is created before it is assigned to
    /// weaponTf, which is how the stand component reaches it.
    /// </summary>
    private static void WeaponStand(SceneObject o)
    {
        var stand = o.AddComponent<WeaponDropFx>();
        stand.id = ItemID.Fx_Weapon_Drop;
        o.AddComponent<ModelRenderer>().modelId = ItemID.Fx_Weapon_Drop.ToString();
        // The glow gets its own child because a ModelRenderer holds a single model id and the
        // root's renderer already shows the plinth.
        var glow = new SceneObject("Glow");
        glow.transform.SetParent(o.transform, false);
        glow.AddComponent<ModelRenderer>().modelId = "WeaponDropGlow";
        var point = new SceneObject(WeaponPoint);
        point.transform.SetParent(o.transform, false);
        point.transform.localPosition = new Vector3(0f, WeaponPointHeight, 0f);
        // The spin sits on the point and not on the root, so an item parented to the point turns
        // while the plinth and glow stay still.
        point.AddComponent<IdleSpin>();
        stand.weaponTf = point.transform;
        Layer(o, "Sparkles", p =>
        {
            p.looping = true;
            p.duration = 1f;
            p.rateOverTime = 7f;
            // At 7 a second for 1.4 s about 10 sparkles are alive together, which leaves room
            // under this cap.
            p.maxParticles = 16;
            p.shape = ParticleShape.Cone;
            p.radius = 0.26f;
            p.angle = 6f;
            // This offset is in the layer's own axes. After the -90 degree turn about X passed at
            // the end of the call, local forward points up, so 0.12 along Z lifts the source 0.12
            // above the base and the narrow cone rises as a column.
            p.shapeOffset = new Vector3(0f, 0f, 0.12f);
            p.startSpeed = 0.5f;
            p.speedSpread = 0.4f;
            p.startLifetime = 1.4f;
            p.startSize = 0.11f;
            p.endSize = 0.03f;
            p.fadeIn = 0.2f;
            p.startColor = new Color32(180, 248, 255, 255);
            p.endColor = new Color32(120, 220, 255, 0);
        }, MathUtil.Euler(-90f, 0f, 0f));
    }

    /// <summary>
    /// Seven layers timed to overlap: flash, fire, heat, sparks and shock wave start at once, the
    /// smoke follows, and the scorch mark outlasts them. The scorch runs 1.9 s, so the 2.2 s live
    /// time in All leaves 0.3 s to spare.
    /// </summary>
    private static void Explosion(SceneObject o)
    {
        Layer(o, "Scorch", p =>
        {
            p.bursts = Burst(1);
            p.maxParticles = 1;
            // The mark lies at 0.03 and the shock wave at 0.06, so the two flat layers stay clear
            // of the floor and of each other.
            p.shapeOffset = new Vector3(0f, 0.03f, 0f);
            p.startSpeed = 0f;
            p.startLifetime = 1.9f;
            p.startSize = 3f;
            p.endSize = 3.4f;
            p.alignment = ParticleAlignment.Ground;
            p.blend = ParticleBlend.Alpha;
            p.startColor = new Color32(24, 18, 14, 160);
            p.endColor = new Color32(24, 18, 14, 0);
        });
        Layer(o, "Smoke", p =>
        {
            // The short delay lets the flash and fireball show first, before the dark smoke
            // spreads over them. It also counts towards the live time: 0.08 plus 1.4 s puts
            // typical smoke at about 1.5 s.
            p.bursts = Burst(14, 0.08f);
            p.maxParticles = 14;
            p.shape = ParticleShape.Sphere;
            p.radius = 0.8f;
            p.shapeOffset = new Vector3(0f, 0.9f, 0f);
            p.startSpeed = 1.6f;
            p.drag = 1.5f;
            p.gravity = -1f;
            p.startLifetime = 1.4f;
            p.lifetimeSpread = 0.3f;
            p.startSize = 0.8f;
            p.endSize = 2f;
            p.fadeIn = 0.15f;
            p.rotationSpread = 180f;
            p.spinSpread = 40f;
            p.texture = ParticleTexture.Puff;
            p.blend = ParticleBlend.Alpha;
            p.startColor = new Color32(74, 66, 62, 210);
            p.endColor = new Color32(120, 114, 108, 0);
        });
        Layer(o, "Flash", p =>
        {
            p.bursts = Burst(1);
            p.maxParticles = 1;
            p.shapeOffset = new Vector3(0f, 0.5f, 0f);
            p.startSpeed = 0f;
            p.startLifetime = 0.2f;
            p.startSize = 1.6f;
            p.endSize = 4.2f;
            p.sizeEaseOut = 2f;
            p.startColor = new Color32(255, 250, 225, 255);
            p.endColor = new Color32(255, 200, 100, 0);
        });
        Layer(o, "Fire", p =>
        {
            p.bursts = Burst(18);
            p.maxParticles = 18;
            p.shape = ParticleShape.Sphere;
            p.radius = 0.5f;
            p.shapeOffset = new Vector3(0f, 0.5f, 0f);
            p.startSpeed = 3.6f;
            p.speedSpread = 0.6f;
            p.drag = 3f;
            p.gravity = -1.5f;
            p.startLifetime = 0.65f;
            p.lifetimeSpread = 0.4f;
            p.startSize = 0.7f;
            p.endSize = 1.6f;
            p.sizeEaseOut = 2f;
            p.rotationSpread = 180f;
            p.spinSpread = 90f;
            p.texture = ParticleTexture.Puff;
            p.blend = ParticleBlend.Alpha;
            p.startColor = new Color32(255, 206, 70, 255);
            p.endColor = new Color32(200, 70, 24, 0);
        });
        Layer(o, "Heat", p =>
        {
            p.bursts = Burst(6);
            p.maxParticles = 6;
            p.shape = ParticleShape.Sphere;
            p.radius = 0.3f;
            p.shapeOffset = new Vector3(0f, 0.6f, 0f);
            p.startSpeed = 1.2f;
            p.drag = 2f;
            p.startLifetime = 0.4f;
            p.startSize = 1.2f;
            p.endSize = 2.2f;
            p.startColor = new Color32(255, 170, 70, 210);
            p.endColor = new Color32(255, 80, 20, 0);
        });
        Layer(o, "Sparks", p =>
        {
            p.bursts = Burst(24);
            p.maxParticles = 24;
            p.shape = ParticleShape.Sphere;
            p.radius = 0.2f;
            p.shapeOffset = new Vector3(0f, 0.4f, 0f);
            p.startSpeed = 9f;
            p.speedSpread = 0.6f;
            p.gravity = 9f;
            p.drag = 1.2f;
            p.startLifetime = 0.7f;
            p.lifetimeSpread = 0.5f;
            p.startSize = 0.14f;
            p.endSize = 0.05f;
            p.alignment = ParticleAlignment.Stretched;
            p.stretch = 0.08f;
            p.texture = ParticleTexture.Streak;
            p.blend = ParticleBlend.Alpha;
            p.startColor = new Color32(255, 232, 130, 255);
            p.endColor = new Color32(255, 110, 30, 0);
        });
        Layer(o, "Shockwave", p =>
        {
            p.bursts = Burst(1);
            p.maxParticles = 1;
            p.shapeOffset = new Vector3(0f, 0.06f, 0f);
            p.startSpeed = 0f;
            p.startLifetime = 0.55f;
            p.startSize = 0.5f;
            // Size is the full width of the ring, so 8 means it reaches 4 units from the centre.
            // If the blast's reach changes, this has to become twice the new radius to keep the
            // picture matching.
            p.endSize = 8f;
            p.sizeEaseOut = 3f;
            p.alignment = ParticleAlignment.Ground;
            p.texture = ParticleTexture.Ring;
            p.blend = ParticleBlend.Alpha;
            p.startColor = new Color32(255, 226, 160, 240);
            p.endColor = new Color32(255, 120, 60, 0);
        });
    }

    /// <summary>
    /// Flash, ground waves, stars and swirl start at time zero, with a second wave slightly later.
    /// The stars live longest, 1.1 s before their spread, well inside the 2.2 s live time.
    /// </summary>
    private static void StunBlast(SceneObject o)
    {
        Layer(o, "Flash", p =>
        {
            p.bursts = Burst(1);
            p.maxParticles = 1;
            p.shapeOffset = new Vector3(0f, 0.5f, 0f);
            p.startSpeed = 0f;
            p.startLifetime = 0.22f;
            p.startSize = 1.2f;
            p.endSize = 3.6f;
            p.sizeEaseOut = 2f;
            p.startColor = new Color32(210, 225, 255, 255);
            p.endColor = new Color32(150, 110, 255, 0);
        });
        Layer(o, "Waves", p =>
        {
            // Two bursts of one ring each, so the second follows the first outward. It ends at
            // 0.15 + 0.7 = 0.85 s.
            p.bursts = new[] { new ParticleBurst(0f, 1), new ParticleBurst(0.15f, 1) };
            // Both rings are alive together from 0.15 s to 0.7 s, so a cap of 1 would leave no
            // room for the second.
            p.maxParticles = 2;
            p.shapeOffset = new Vector3(0f, 0.06f, 0f);
            p.startSpeed = 0f;
            p.startLifetime = 0.7f;
            p.startSize = 0.5f;
            p.endSize = 8f;
            p.sizeEaseOut = 2.5f;
            p.alignment = ParticleAlignment.Ground;
            p.texture = ParticleTexture.Ring;
            p.blend = ParticleBlend.Alpha;
            p.startColor = new Color32(170, 90, 255, 245);
            p.endColor = new Color32(120, 80, 255, 0);
        });
        Layer(o, "Stars", p =>
        {
            p.bursts = Burst(16);
            p.maxParticles = 16;
            p.shape = ParticleShape.Sphere;
            p.radius = 0.3f;
            p.shapeOffset = new Vector3(0f, 0.5f, 0f);
            p.startSpeed = 4f;
            p.speedSpread = 0.5f;
            p.drag = 2f;
            p.gravity = 2f;
            p.startLifetime = 1.1f;
            p.lifetimeSpread = 0.3f;
            p.startSize = 0.38f;
            p.endSize = 0.16f;
            p.rotationSpread = 180f;
            p.spinSpread = 400f;
            p.texture = ParticleTexture.Star;
            p.blend = ParticleBlend.Alpha;
            p.startColor = new Color32(255, 240, 100, 255);
            p.endColor = new Color32(255, 180, 60, 0);
        });
        Layer(o, "Swirl", p =>
        {
            p.bursts = Burst(10);
            p.maxParticles = 10;
            p.shape = ParticleShape.Sphere;
            p.radius = 1.5f;
            p.shapeOffset = new Vector3(0f, 0.4f, 0f);
            p.startSpeed = 0.4f;
            // Over the 1 s lifetime this turns each sparkle 240 degrees, two thirds of a circle,
            // around the centre while it shrinks.
            p.orbitSpeed = 240f;
            p.startLifetime = 1f;
            p.startSize = 0.26f;
            p.endSize = 0.06f;
            p.blend = ParticleBlend.Alpha;
            p.startColor = new Color32(170, 232, 255, 255);
            p.endColor = new Color32(200, 120, 255, 0);
        });
    }

    /// <summary>A star every 0.4 s at the same spot, each circling once in 1.2 s as it fades: always three, a third of a turn apart.</summary>
    private static void StunStars(SceneObject o)
    {
        var stars = o.AddComponent<ParticleSystem>();
        stars.looping = true;
        // The cycle length is the spacing between stars, since each loop repeats the single burst.
        // It is tied to the two values below: 300 degrees a second for 0.4 s gives the 120 degree
        // gap, and for 1.2 s gives the full 360 degree circle. Change one and the others must
        // follow.
        stars.duration = 0.4f;
        stars.rateOverTime = 0f;
        stars.bursts = Burst(1);
        // Three stars are normally alive, 1.2 / 0.4; the fourth slot allows a new star to appear
        // in the same step as an old one expires.
        stars.maxParticles = 4;
        // The sideways offset is the circle's radius. With no speed and no offset the stars would
        // merely spin in place on the centre.
        stars.shapeOffset = new Vector3(0.34f, 0.1f, 0f);
        stars.startSpeed = 0f;
        stars.orbitSpeed = 300f;
        stars.startLifetime = 1.2f;
        stars.startSize = 0.32f;
        stars.endSize = 0.26f;
        stars.fadeIn = 0.15f;
        stars.spinSpread = 200f;
        stars.texture = ParticleTexture.Star;
        stars.blend = ParticleBlend.Alpha;
        stars.startColor = new Color32(255, 236, 90, 255);
        // Alpha ends at 30 and not 0, so a star is still faintly visible when it completes its
        // circle and the next one takes over at that spot.
        stars.endColor = new Color32(255, 200, 60, 30);
        Layer(o, "Sparkles", p =>
        {
            p.looping = true;
            p.duration = 0.3f;
            p.bursts = Burst(1);
            p.maxParticles = 4;
            p.shapeOffset = new Vector3(0.26f, 0.16f, 0f);
            p.startSpeed = 0f;
            // The negative speed sends the sparkles round against the stars, on a smaller circle
            // slightly higher up. One every 0.3 s living 0.9 s again keeps about three alive,
            // spaced 108 degrees apart.
            p.orbitSpeed = -360f;
            p.startLifetime = 0.9f;
            p.startSize = 0.1f;
            p.endSize = 0.04f;
            p.fadeIn = 0.2f;
            p.startColor = new Color32(170, 240, 255, 255);
            p.endColor = new Color32(120, 200, 255, 0);
        });
    }
}
