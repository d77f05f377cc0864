using System.Collections;
using System.Numerics;
using Tumbletower.Match;
using Tumbletower.Platform;

namespace Tumbletower.Arena;

/// <summary>
/// The arena controller of one level object: colours the floors, picks the spawn set from the
/// player's level, places the player and the pickups, and brings the bots in one by one.
/// </summary>
public sealed class LevelManager : Component
{
    public const float posOnLastFloor = -72f;
    public const float ArrivalSeconds = 2f;

    public MeshRenderer[] fivePoses = Array.Empty<MeshRenderer>();
    public MeshRenderer[] tenPoses = Array.Empty<MeshRenderer>();
    public MeshRenderer[] fifteenPoses = Array.Empty<MeshRenderer>();
    public MeshRenderer[] twentyPoses = Array.Empty<MeshRenderer>();
    public float posOnFirstFloor = 18f;
    public float totalHeight;
    public LevelPortion[] lvlFloors = Array.Empty<LevelPortion>();
    public PowerupPoint[] powerupPoints = Array.Empty<PowerupPoint>();
    public Material? topMat;
    public Material[] floorMats = Array.Empty<Material>();
    public int playerLvlNum = 1;
    public int totalSpawn = 5;
    public MeshRenderer[] currMeshes = Array.Empty<MeshRenderer>();
    public int playerPoint;
    /// <summary>The cells the floors of this level cover; none: everywhere counts as over the tower.</summary>
    public TowerFootprint? footprint;

    protected override void OnCreate()
    {
        totalHeight = posOnFirstFloor - posOnLastFloor;
        playerLvlNum = Store.GetInt(SavedKeys.PlayerLvlNum, 1);
    }

    protected override void OnStart()
    {
        GiveColorToFloors();
        SetSpawnPoints();
        SpawnPowerups();
    }

    public void GiveColorToFloors()
    {
        for (var i = 0; i < lvlFloors.Length && i < floorMats.Length; i++)
            foreach (var tile in lvlFloors[i].meshes) tile.Material = floorMats[i];
    }

    /// <summary>Spawn-set size by level on the fast schedule ("SpawnPlayer" 1) and the slow one.</summary>
    public static int SpawnSetSize(int level, bool fast)
    {
        if (level < 1) return 20;
        int[] fastSizes = { 5, 10, 15, 20, 20, 20, 20 };
        int[] slowSizes = { 5, 5, 10, 10, 15, 15, 20 };
        var index = Math.Min(level, 7) - 1;
        return fast ? fastSizes[index] : slowSizes[index];
    }

    public void SetSpawnPoints()
    {
        var fast = Store.GetInt(SavedKeys.SpawnPlayer, 1) == 1;
        currMeshes = SpawnSetSize(playerLvlNum, fast) switch
        {
            5 => fivePoses,
            10 => tenPoses,
            15 => fifteenPoses,
            _ => twentyPoses,
        };
        totalSpawn = currMeshes.Length;
        playerPoint = Random.Range(0, totalSpawn);
        foreach (var tile in currMeshes)
        {
            if (topMat != null) tile.Material = topMat;
            tile.Transform.Parent?.Owner.SetActive(true);
        }
        var player = World.SceneServices.Find<GameManager>()?.player;
        if (player != null && playerPoint < currMeshes.Length) player.Position = currMeshes[playerPoint].Transform.Position;
    }

    public void SpawnPowerups()
    {
        var gm = World.SceneServices.Find<GameManager>();
        if (gm == null) return;
        int knives = 0, boards = 0;
        foreach (var point in powerupPoints)
        {
            var template = playerLvlNum < 6 || Random.Range(0, 2) == 1 ? gm.hoverPickupTemplate : gm.knifePickupTemplate;
            var place = point.points[Random.Range(0, 2)];
            if (template == null) continue;
            World.Instantiate(template, place);
            if (template == gm.knifePickupTemplate) knives++;
            else boards++;
        }
        // every pickup is taken at most once: one held copy each is all play can ask for
        World.SceneServices.Find<CharacterDeaths>()?.PrepareSpares(knives, boards, Math.Max(0, totalSpawn - 1));
    }

    public void SpawnEnemies() => StartSequence(SpawnCharacters(), nameof(SpawnCharacters));

    public IEnumerator SpawnCharacters()
    {
        var parent = World.Spawn(new SceneObject("EnemyParent"));
        var gap = ArrivalSeconds / Math.Max(1, totalSpawn);
        for (var i = 0; i < totalSpawn; i++)
        {
            yield return new WaitRealSeconds(gap);
            if (i == playerPoint) continue;
            var gm = World.SceneServices.Find<GameManager>();
            if (gm?.botTemplate == null) continue;
            World.Instantiate(gm.botTemplate, currMeshes[i].Transform.Position, MathX.Yaw(180f), parent.Transform);
            World.SceneServices.Find<MatchSound>()?.PlayOneShot("Teleport");
            gm.SetSpawnParticle();
        }
        yield return null;
        World.SceneServices.Find<GameManager>()?.CharSpawned();
    }

    /// <summary>Whether a world point lies over the tower's footprint (true when the level has none).</summary>
    public bool IsOverTower(Vector3 point) => footprint == null || footprint.Contains(point - Transform.Position);

    public Rgba GetColor(int id) =>
        id >= 0 && id < floorMats.Length ? floorMats[id].GetColor(Material.BaseColorProperty) : Rgba.White;
}
