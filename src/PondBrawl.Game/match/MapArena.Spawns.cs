using System.Collections;
using System.Numerics;
using Ostrel.GameCore;
using PondBrawl.Engine;
using Velo.Core;

/// <summary>The arena's frogs: the player's, the bots at the start and after each bot's death, the revived player.</summary>
public partial class MapArena
{
    /// <summary>A new bot keeps at least this far from every live frog when the arena can manage it.</summary>
    public const float SpawnSpacing = 3f;

    private const int SpacingAttempts = 100;

    /// <summary>Container of the frogs.</summary>
    public Transform? enemyTf;

    /// <summary>The bot frog, bosses included.</summary>
    public Template? enemyTemplate;

    /// <summary>The player's frog.</summary>
    public Template? playerTemplate;

    private readonly List<Vector3> framePositions = new();

    /// <summary>Spawns a bot at <paramref name="pos"/> (local to the frogs' container), turned at random.</summary>
    public MainCharactor? SpawnEnemyAtPos(Vector3 pos, bool isTut) => SpawnFrog(enemyTemplate, pos, GameRandom.Range(0, 360), false, isTut);

    /// <summary>Spawns the player's frog at <paramref name="pos"/>, facing the camera.</summary>
    public MainCharactor? SpawnPlayer(Vector3 pos, bool isTut) => SpawnFrog(playerTemplate, pos, 180f, false, isTut);

    /// <summary>The player's frog again; a reused frog stays where it died.</summary>
    public MainCharactor? RevivePlayer()
    {
        if (playerTemplate == null) return null;
        var frog = Content.Emit<MainCharactor>(playerTemplate);
        if (frog == null) return null;
        frog.transform.SetParent(enemyTf, true);
        frog.Setup(false, false);
        return frog;
    }

    private MainCharactor? SpawnFrog(Template? template, Vector3 pos, float yaw, bool isBoss, bool isTut)
    {
        if (template == null) return null;
        var frog = Content.Emit<MainCharactor>(template);
        if (frog == null) return null;
        var t = frog.transform;
        t.SetParent(enemyTf, false);
        t.localPosition = pos;
        t.localRotation = MathUtil.Euler(0f, yaw, 0f);
        frog.Setup(isBoss, isTut);
        return frog;
    }

    /// <summary>
    /// <paramref name="count"/> bots after <paramref name="delay"/> seconds, each after a short random wait (shorter for
    /// the first four), at a random point away from the other frogs.
    /// </summary>
    private IEnumerator IE_SpawnEnemies(int count, float delay)
    {
        if (delay > 0f) yield return WaitCache.Get(delay);
        for (int i = 0; i < count; i++)
        {
            double until = Time.timeAsDouble + (i <= 3 ? GameRandom.Range(0.5f, 2f) : GameRandom.Range(1f, 3f));
            while (Time.timeAsDouble < until) yield return null;
            SpawnEnemyAtPos(FreePoint(), false);
        }
    }

    /// <summary>A random point at least 3 units from every live frog; the last of 100 draws when all are crowded.</summary>
    public Vector3 FreePoint()
    {
        framePositions.Clear();
        var live = ILiveContent.all;
        for (int i = 0; i < live.Count; i++)
        {
            if (live[i] is MainCharactor frog) framePositions.Add(frog.transform.position);
        }
        var pos = RandomPoint();
        for (int attempt = 0; attempt < SpacingAttempts && Crowded(pos); attempt++) pos = RandomPoint();
        return pos;
    }

    private bool Crowded(Vector3 pos)
    {
        for (int i = 0; i < framePositions.Count; i++)
        {
            if (Vector3.Distance(framePositions[i], pos) < SpawnSpacing) return true;
        }
        return false;
    }
}
