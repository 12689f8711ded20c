using System.Collections;
using System.Numerics;
using Ostrel.GameCore;
using PondBrawl.Engine;
using Velo.Core;

/// <summary>
/// A map of the match: its ground, obstacles and navigation mesh, and every spawn loop of the match (the player,
/// the bots and their replacements, the food, the special food, the bosses), started by the match controller and
/// stopped when the match ends. Also the random navigable point and the walkable test the frogs use.
/// </summary>
public partial class MapArena : ILiveContentPoolable
{
    private const int RandomPointAttempts = 100;

    /// <summary>Game seconds between placing the camera and the player's frog dropping in.</summary>
    public const float EntranceDelay = 1f;

    /// <summary>Seconds before the first replacement bot after a bot's death.</summary>
    public const float ReplacementDelay = 3f;

    /// <summary>How far past the mesh's bounds the physics grid is readied: bodies, weapons and drops reach beyond the walkable area.</summary>
    private const float PhysicsAreaMargin = 6f;

    /// <summary>The map's number: its place in the map list and in the navigation-mesh list.</summary>
    public int index;

    public string mapName = "";
    public Color32 color = new(255, 255, 255);

    /// <summary>Wins on this map after which it counts as completed.</summary>
    public int completeWinCount;

    /// <summary>The navigation meshes of every map.</summary>
    public MapNavMesh_SO? mapNavMesh_SO;

    /// <summary>The mesh loaded for this map.</summary>
    public NavMeshData? navMeshData;

    /// <summary>The mesh's registration with the navigation system.</summary>
    public NavMeshDataInstance m_NavMeshInstance;

    /// <summary>The island's ground, coloured by the profile's theme when the map is set up.</summary>
    public GroundShape? ground;

    public Color32 groundColor = new(112, 170, 84);
    public Color32 snowGroundColor = new(226, 234, 240);

    /// <summary>Bounds of the current navigation mesh on the ground plane.</summary>
    public static float minX, maxX, minZ, maxZ;

    /// <summary>Scratch result of the point queries.</summary>
    public static NavMeshHit navMeshHit;

    /// <summary>Bots the match started with.</summary>
    public int botsAtStart;

    private readonly Action<CharactorMessageID> messageListener;

    public MapArena() => messageListener = OnAllCharactorMessage;

    static MapArena() => StaticState.Register(static () =>
    {
        minX = maxX = minZ = maxZ = 0f;
        navMeshHit = default;
    });

    public override void OnSpawn()
    {
        base.OnSpawn();
        spawnBossCount = MaxBosses;
        botsAtStart = 0;
    }

    public override void OnDespawn()
    {
        base.OnDespawn();
        StopAllCoroutines();
        GameEvent.OnAllCharactorMessage.RemoveListener(messageListener);
        // the containers belong to the scene of this life
        foodTf = null;
        enemyTf = null;
    }

    /// <summary>
    /// Readies the arena for its match: the food and frog templates, the containers under
    /// <paramref name="dynamicTf"/> (made when missing), this map's navigation mesh and the ground's theme colour.
    /// </summary>
    public void Init(Transform? dynamicTf)
    {
        FindTemplates();
        PrewarmDrops();
        if (foodTf == null) foodTf = Container("Foods", dynamicTf);
        foodTf.ReserveChildren(DropChildReserve);
        if (enemyTf == null) enemyTf = Container("Enemies", dynamicTf);
        if (mapNavMesh_SO != null) LoadNavMesh(mapNavMesh_SO.Get(index));
        if (ground != null) ground.groundColor = User.Instance.Theme == Theme.Snow ? snowGroundColor : groundColor;
    }

    /// <summary>Replaces every loaded navigation mesh by <paramref name="data"/> and measures its bounds.</summary>
    public void LoadNavMesh(NavMeshData data)
    {
        navMeshData = data;
        NavMesh.RemoveAllNavMeshData();
        m_NavMeshInstance = NavMesh.AddNavMeshData(data);
        var vertices = NavMesh.CalculateTriangulation().vertices;
        if (vertices.Length == 0)
        {
            minX = maxX = minZ = maxZ = 0f;
            return;
        }
        minX = minZ = float.PositiveInfinity;
        maxX = maxZ = float.NegativeInfinity;
        foreach (var v in vertices)
        {
            minX = MathF.Min(minX, v.X);
            maxX = MathF.Max(maxX, v.X);
            minZ = MathF.Min(minZ, v.Z);
            maxZ = MathF.Max(maxZ, v.Z);
        }
        Physics.ReserveArea(new Vector3(minX - PhysicsAreaMargin, 0f, minZ - PhysicsAreaMargin), new Vector3(maxX + PhysicsAreaMargin, 0f, maxZ + PhysicsAreaMargin));
    }

    /// <summary>Starts the player's entrance and the boss schedule.</summary>
    public void StartGame()
    {
        StartCoroutine(IE_Entrance());
        StartBossSchedule();
    }

    /// <summary>Starts the match's bots (5, 6, 7, then 9 by matches played) and listens to the match broadcast.</summary>
    public void StartGameAfterTut(bool isTutLevel)
    {
        var counts = GameManager.MaxEnemy;
        int n = counts[Math.Min(User.Instance.Item[ItemID.PlayCount], counts.Count - 1)];
        botsAtStart = n;
        RunCoroutine(IE_SpawnEnemies(n, isTutLevel ? 5f : 0f));
        GameEvent.OnAllCharactorMessage.RemoveListener(messageListener);
        GameEvent.OnAllCharactorMessage.AddListener(messageListener);
    }

    /// <summary>
    /// A random point of the mesh's bounds that is on the mesh, or the mesh edge nearest to it; (0, 0, 0) when 100
    /// draws find neither.
    /// </summary>
    public static Vector3 RandomPoint()
    {
        for (int i = 0; i < RandomPointAttempts; i++)
        {
            var p = new Vector3(GameRandom.Range(minX, maxX), 0f, GameRandom.Range(minZ, maxZ));
            if (NavMesh.SamplePosition(p, out navMeshHit, MeshPoint.SampleDistance, NavMesh.AllAreas)) return p;
            if (NavMesh.FindClosestEdge(p, out navMeshHit, NavMesh.AllAreas)) return navMeshHit.position;
        }
        return Vector3.Zero;
    }

    /// <summary>Whether the navigation mesh has a point within 0.2 of <paramref name="pos"/>.</summary>
    public static bool IsValidePos(Vector3 pos) => NavMesh.SamplePosition(pos, out navMeshHit, MeshPoint.SampleDistance, NavMesh.AllAreas);

    /// <summary>
    /// Places the game camera at the height of the match's camera distance, sliding it so that its aim point is
    /// within the follow window around <paramref name="playerPos"/>.
    /// </summary>
    public static void SetupCamPos(Vector3 playerPos)
    {
        var cam = BaseScene.Instance?.GameCamera;
        if (!cam.IsAlive()) return;
        float a = GameManager.CurrentCameraOffset + 1.2f;
        float b = MathF.Tan((90f - GameManager.CurrentCameraAngle) * MathUtil.Deg2Rad);
        var t = cam!.transform;
        var p = t.position;
        var c = p + a * t.forward;
        float x = Math.Clamp(c.X, playerPos.X - 0.5f, playerPos.X + 0.5f);
        float z = Math.Clamp(c.Z, playerPos.Z - 0.5f, playerPos.Z);
        t.position = new Vector3(p.X + x - c.X, a / b, p.Z + z - c.Z);
    }

    /// <summary>The camera over a random point; a second later the player's frog drops in there and the bots start.</summary>
    private IEnumerator IE_Entrance()
    {
        var playerPos = RandomPoint();
        SetupCamPos(playerPos);
        yield return WaitCache.Get(EntranceDelay);
        SpawnPlayer(playerPos, false);
        StartGameAfterTut(false);
    }

    /// <summary>The match broadcast: food on start and revive, the player back on revive, a new bot for a dead one, all stopped at the end.</summary>
    private void OnAllCharactorMessage(CharactorMessageID messageID)
    {
        switch (messageID)
        {
            case CharactorMessageID.StartGame:
                RunCoroutine(IE_SpawnFood());
                break;
            case CharactorMessageID.EndGame:
                StopAllCoroutines();
                break;
            case CharactorMessageID.Revive:
                RunCoroutine(IE_SpawnFood());
                RevivePlayer();
                break;
            case CharactorMessageID.EnemyDie:
                RunCoroutine(IE_SpawnEnemies(1, ReplacementDelay));
                break;
        }
    }

    private static Transform Container(string name, Transform? parent)
    {
        var obj = new SceneObject(name);
        obj.transform.SetParent(parent, false);
        return obj.transform;
    }
}
