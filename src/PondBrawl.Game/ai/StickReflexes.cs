using System.Numerics;
using Ostrel.GameCore;
using PondBrawl.Engine;

/// <summary>
/// What a person's eyes add to the autoplayed frog's tasks. Now and then (less often at a low level) it looks round
/// and may notice the frogs near it. A frog on a course that brings its weapon onto this one within the time it
/// looks ahead is a threat: the stick then takes the heading that keeps clear of every threat seen, nearest the way
/// the task wants, at a dash when one is close and the player is quick enough (such a player keeps a reserve of stamina
/// for it). With no threat it goes for a frog that shows it its back while no other frog stands by, and grabs food just
/// ahead on the way. Between looks it steers by what it saw.
/// A level-0 player hardly looks and never goes for anyone; a level-30 one looks five times a second, sees nearly
/// everything and reads a course a second and a half ahead.
/// </summary>
public sealed class StickReflexes
{
    /// <summary>A frog's body trigger radius at size 1.</summary>
    private const float BodyRadius = FrogWiring.BodyRadius;

    /// <summary>Within this angle of a frog's facing its weapon comes at what is there (cosine of 70 degrees).</summary>
    private const float FrontArc = 0.34f;

    /// <summary>Behind this angle of a frog's facing it cannot strike what is there (cosine of 100 degrees).</summary>
    private const float BackArc = -0.17f;

    /// <summary>How far from a size-1 frog's centre its weapon hand and blade reach on every side.</summary>
    private const float HandOut = 0.55f;

    /// <summary>How far behind a size-1 frog's centre its swing reaches.</summary>
    private const float BackOut = 0.3f;

    /// <summary>Frogs it keeps an eye on at once, and of them it dodges at once.</summary>
    private const int MaxWatched = 6;
    private const int MaxThreats = 4;

    /// <summary>How near beyond its reach another frog spoils a strike.</summary>
    private const float CrowdRoom = 1.5f;

    /// <summary>Share of the stamina bar kept for getting away.</summary>
    private const float StaminaReserve = 0.4f;

    /// <summary>Headings weighed when dodging, evenly round.</summary>
    private const int Headings = 16;

    /// <summary>How far ahead a heading must stay on the island.</summary>
    private const float StepAhead = 1f;

    private enum Act { None, Strike, Grab }

    private readonly MainCharactor frog;
    private readonly MainCharactor?[] watched = new MainCharactor?[MaxWatched];
    private readonly MainCharactor?[] next = new MainCharactor?[MaxWatched];
    private readonly MainCharactor?[] threats = new MainCharactor?[MaxThreats];
    private int watchCount;
    private int threatCount;

    /// <summary>Seconds between two looks round.</summary>
    private readonly float lookEvery;

    /// <summary>Chance of noticing a given frog at a look.</summary>
    private readonly float notice;

    /// <summary>How many seconds ahead a course is read.</summary>
    private readonly float foresight;

    /// <summary>Room kept beyond a weapon's reach, in units.</summary>
    private readonly float room;

    /// <summary>Chance of going for a frog that can be struck, at a look; 0 never.</summary>
    private readonly float boldness;

    /// <summary>How far beyond its own reach it goes for a frog.</summary>
    private readonly float strikeMargin;

    /// <summary>How far off food ahead is grabbed on the way.</summary>
    private readonly float grabRadius;

    private readonly bool dashesAway;
    private readonly bool dashesIn;

    private float untilLook;
    private Vector2 lastDodge;
    private Act act;
    private MainCharactor? prey;
    private FoodItem? food;

    public StickReflexes(MainCharactor frog, int level)
    {
        this.frog = frog;
        float t = Math.Clamp(level / 30f, 0f, 1f);
        // the eyes come quickly (watching the frogs about is learnt in the first matches), daring comes slowly
        float eyes = MathF.Sqrt(t);
        lookEvery = Lerp(1f, 0.2f, eyes);
        notice = Lerp(0.3f, 0.95f, eyes);
        foresight = Lerp(0.3f, 1.5f, eyes);
        room = Lerp(0f, 0.4f, eyes);
        boldness = Lerp(0f, 0.6f, t);
        strikeMargin = Lerp(0.2f, 0.8f, t);
        grabRadius = Lerp(0.8f, 4f, eyes);
        dashesAway = level >= 10;
        dashesIn = level >= 15;
    }

    /// <summary>
    /// Whether a reflex holds the stick this frame, given the heading (x, z) the task wants: then <paramref name="stick"/>
    /// is the reflex's heading and <paramref name="dash"/> whether it wants a dash.
    /// </summary>
    public bool Steer(Vector2 intended, out Vector2 stick, out bool dash)
    {
        untilLook -= Time.deltaTime;
        if (untilLook <= 0f)
        {
            untilLook = lookEvery;
            Look();
        }
        stick = Vector2.Zero;
        dash = false;
        if (act == Act.Strike && (prey == null || Gone(prey))) act = Act.None;
        if (act == Act.Grab && (!food.IsAlive() || !food!.isAvailable)) act = Act.None;
        var heading = act switch
        {
            Act.Strike => Toward(prey!.transform.position),
            Act.Grab => Toward(food!.transform.position),
            _ => intended,
        };
        FindThreats(heading);
        if (threatCount > 0)
        {
            stick = Dodge(intended, out float closest);
            dash = dashesAway && (closest < 0.5f || InReach()) && Faces(stick);
            return true;
        }
        switch (act)
        {
            case Act.Strike:
                stick = heading;
                dash = dashesIn && Distance(prey!) > Reach(frog) && Faces(stick);
                return stick != Vector2.Zero;
            case Act.Grab:
                stick = heading;
                return stick != Vector2.Zero;
        }
        return false;
    }

    /// <summary>
    /// Whether it holds back a task's dash to keep stamina for getting away: a player who dashes away keeps a reserve.
    /// </summary>
    public bool SavesStamina() => dashesAway && frog.data.stamina.Value < StaminaReserve * frog.data.maxStamina.Value;

    /// <summary>Forgets what it saw (the frog died or the controller stopped).</summary>
    public void Forget()
    {
        act = Act.None;
        ClearThreats();
        prey = null;
        food = null;
        untilLook = 0f;
    }

    /// <summary>
    /// One look round: the frogs noticed near enough to matter are watched until the next look (so a course that
    /// turns onto this frog is seen at once), and it picks a frog to strike, else food ahead.
    /// </summary>
    private void Look()
    {
        act = Act.None;
        prey = null;
        food = null;
        MainCharactor? best = null;
        float bestGap = float.PositiveInfinity;
        bool crowded = false;
        float watchRange = foresight * 2f * frog.data.moveSpeed.Value;
        int seen = watchCount;
        watchCount = 0;
        var all = ILiveContent.all;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i] is not MainCharactor f || ReferenceEquals(f, frog) || Gone(f)) continue;
            // a frog already watched stays in sight; another is noticed by chance
            if (Array.IndexOf(watched, f, 0, seen) < 0 && GameRandom.value > notice) continue;
            float d = Distance(f);
            if (watchCount < MaxWatched && d - Contact(f, frog) < watchRange) next[watchCount++] = f;
            float gap = d - Contact(frog, f);
            if (gap < strikeMargin && gap < bestGap && CanBeStruck(f))
            {
                if (best != null) crowded = true;
                best = f;
                bestGap = gap;
            }
            else if (d - Contact(f, frog) < CrowdRoom) crowded = true;
        }
        Array.Copy(next, watched, MaxWatched);
        Array.Clear(next);
        // a strike is a stop among others' weapons: it goes in only on a frog alone
        if (best != null && !crowded && GameRandom.value < boldness)
        {
            act = Act.Strike;
            prey = best;
        }
        else if ((food = FoodAhead()) != null) act = Act.Grab;
    }

    /// <summary>The watched frogs whose weapon the task's heading would meet within the look-ahead time, or that are already that close.</summary>
    private void FindThreats(Vector2 intended)
    {
        threatCount = 0;
        var mine = Velocity(intended);
        for (int i = 0; i < watchCount; i++)
        {
            var f = watched[i]!;
            if (Gone(f) || threatCount == MaxThreats) continue;
            float d = Distance(f);
            if (act == Act.Strike && ReferenceEquals(f, prey))
            {
                // the frog it goes for may be walked right up to from behind; once it turns round, the strike is off
                if (!Threatens(f, frog))
                {
                    if (d < Near(f, frog)) threats[threatCount++] = f;
                    continue;
                }
                act = Act.None;
            }
            float reach = Contact(f, frog) + room;
            if (d < reach || Closest(f, mine) < reach) threats[threatCount++] = f;
        }
    }

    /// <summary>
    /// The heading on the island that keeps farthest from the threats' weapons over the time it looks ahead (clear by
    /// the room it keeps counts as clear), nearest the task's heading among equals; <paramref name="closest"/> is how
    /// near that heading still brings a weapon (below 0: into it).
    /// </summary>
    private Vector2 Dodge(Vector2 intended, out float closest)
    {
        var p = frog.transform.position;
        var best = Vector2.Zero;
        float bestScore = float.NegativeInfinity;
        closest = 0f;
        for (int h = 0; h < Headings; h++)
        {
            float a = h * (MathF.PI * 2f / Headings);
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            if (!OnIsland(p, dir, StepAhead)) continue;
            var v = Velocity(dir);
            float clear = float.PositiveInfinity;
            for (int i = 0; i < threatCount; i++) clear = MathF.Min(clear, Closest(threats[i]!, v) - Contact(threats[i]!, frog));
            // among clear headings the task's wins, and the one it already runs on, so it runs straight and can dash
            float score = MathF.Min(clear, room + 1f) + 0.1f * Vector2.Dot(dir, intended) + 0.2f * Vector2.Dot(dir, lastDodge);
            // a heading that runs into the shore or a rock soon is a trap
            if (!OnIsland(p, dir, 2f * StepAhead)) score -= 0.3f;
            if (score <= bestScore) continue;
            bestScore = score;
            best = dir;
            closest = clear;
        }
        lastDodge = best;
        if (best != Vector2.Zero) return best;
        closest = 0f;
        return Toward(2f * p - threats[0]!.transform.position);
    }

    private static bool OnIsland(Vector3 p, Vector2 dir, float distance) =>
        NavMesh.SamplePosition(new Vector3(p.X + dir.X * distance, 0f, p.Z + dir.Y * distance), out _, TaskRoutine.OnMeshDistance, NavMesh.AllAreas);

    /// <summary>How near <paramref name="f"/> comes within the look-ahead time if this frog moves at <paramref name="mine"/> and it keeps on.</summary>
    private float Closest(MainCharactor f, Vector2 mine)
    {
        var r = Flat(f.transform.position - frog.transform.position);
        var w = Velocity(f) - mine;
        float ww = w.LengthSquared();
        float t = ww > 1e-6f ? Math.Clamp(-Vector2.Dot(r, w) / ww, 0f, foresight) : 0f;
        return (r + w * t).Length();
    }

    /// <summary>This frog's velocity on the ground heading along <paramref name="heading"/> at its speed (it always walks).</summary>
    private Vector2 Velocity(Vector2 heading) => heading.LengthSquared() > 1e-8f ? Vector2.Normalize(heading) * frog.data.moveSpeed.Value : Vector2.Zero;

    /// <summary>Another frog's velocity: a bot's agent's, the player's facing at its speed.</summary>
    private static Vector2 Velocity(MainCharactor f)
    {
        var agent = f.GetComponent<NavMeshAgent>();
        if (agent != null && agent.enabled) return Flat(agent.velocity);
        return Flat(WalkableGround.Flat(f.transform.forward)) * f.data.moveSpeed.Value;
    }

    /// <summary>The nearest food that can be eaten now within the grab radius and roughly ahead.</summary>
    private FoodItem? FoodAhead()
    {
        var p = frog.transform.position;
        var forward = Flat(WalkableGround.Flat(frog.transform.forward));
        FoodItem? best = null;
        float nearest = grabRadius;
        var all = ILiveContent.all;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i] is not FoodItem { isAvailable: true } item) continue;
            var to = Flat(item.transform.position - p);
            float d = to.Length();
            if (d >= nearest || d < 1e-4f || Vector2.Dot(to / d, forward) < 0.5f) continue;
            best = item;
            nearest = d;
        }
        return best;
    }

    private void ClearThreats()
    {
        Array.Clear(watched);
        Array.Clear(threats);
        watchCount = 0;
        threatCount = 0;
    }

    /// <summary>Whether a threat is already within its weapon's reach and the room kept.</summary>
    private bool InReach()
    {
        for (int i = 0; i < threatCount; i++)
        {
            if (Distance(threats[i]!) < Contact(threats[i]!, frog) + room) return true;
        }
        return false;
    }

    /// <summary>A press hops the frog along its facing, so it dashes only once it faces the way the stick points.</summary>
    private bool Faces(Vector2 stick) => Vector2.Dot(Flat(WalkableGround.Flat(frog.transform.forward)), stick) > 0.8f;

    private Vector2 Toward(Vector3 target)
    {
        var d = Flat(target - frog.transform.position);
        return d.LengthSquared() > 1e-8f ? Vector2.Normalize(d) : Vector2.Zero;
    }

    private float Distance(MainCharactor f) => Flat(f.transform.position - frog.transform.position).Length();

    /// <summary>
    /// A frog worth going for: killable and showing its back. One facing this frog is not (which weapon lands first
    /// face to face is more the swings' luck than the reach).
    /// </summary>
    private bool CanBeStruck(MainCharactor f) => f.GetModule<CharactorDie>()?.canDie == true && Facing(f, frog) < BackArc;

    /// <summary>Whether <paramref name="target"/> stands in front of <paramref name="striker"/>, where its weapon comes.</summary>
    private static bool Threatens(MainCharactor striker, MainCharactor target) => Facing(striker, target) > FrontArc;

    /// <summary>The cosine of the angle between <paramref name="striker"/>'s facing and the way to <paramref name="target"/>.</summary>
    private static float Facing(MainCharactor striker, MainCharactor target)
    {
        var to = Flat(target.transform.position - striker.transform.position);
        float d = to.Length();
        if (d < 1e-4f) return 1f;
        return Vector2.Dot(to / d, Flat(WalkableGround.Flat(striker.transform.forward)));
    }

    /// <summary>How far from its centre <paramref name="f"/>'s weapon tip reaches in front of it.</summary>
    private static float Reach(MainCharactor f)
    {
        var weapon = f.GetModule<CharactorWeapon>()?.Weapon;
        float tip = 0f;
        if (weapon != null)
        {
            for (int i = 0; i < weapon.cols.Count; i++)
            {
                if (weapon.cols[i] is CapsuleCollider capsule) tip = MathF.Max(tip, capsule.center.Y + capsule.height * 0.5f);
            }
        }
        return f.data.scale.Value * (tip + 0.1f);
    }

    /// <summary>How near <paramref name="target"/> may come to <paramref name="striker"/>: its weapon hand hangs beside its body, and its swing reaches a little behind it.</summary>
    private static float Near(MainCharactor striker, MainCharactor target) =>
        (Facing(striker, target) < BackArc ? BackOut : HandOut) * striker.data.scale.Value + BodyRadius * target.data.scale.Value;

    /// <summary>The centre distance at which <paramref name="striker"/>'s weapon touches <paramref name="target"/>'s body.</summary>
    private static float Contact(MainCharactor striker, MainCharactor target) => Reach(striker) + BodyRadius * target.data.scale.Value;

    private static bool Gone(MainCharactor f) => !f.IsAlive() || !f.gameObject.activeInHierarchy || BaseCharactor.IsDead(f.GetState()) || f.GetModule<CharactorDie>()?.isDying == true;

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
