/*
 * Prepares one level in a fixed order: creation reads the saved level number, then the start step
 * colours the floors, picks the starting tiles, moves the player onto one of them and places the
 * pickups. SetSpawnPoints fills CurrMeshes, TotalSpawn and PlayerPoint, which the pickup and bot
 * steps read, so it has to run before them. Bots are not part of the start step: SpawnEnemies has
 * to be called to begin the sequence that fills the other tiles and then notifies the GameManager.
 */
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
    public const float PosOnLastFloor = -72f;
    public const float ArrivalSeconds = 2f;

    public MeshRenderer[] FivePoses { get; set; } = Array.Empty<MeshRenderer>();
    public MeshRenderer[] TenPoses { get; set; } = Array.Empty<MeshRenderer>();
    public MeshRenderer[] FifteenPoses { get; set; } = Array.Empty<MeshRenderer>();
    public MeshRenderer[] TwentyPoses { get; set; } = Array.Empty<MeshRenderer>();
    public float PosOnFirstFloor { get; set; } = 18f;
    public float TotalHeight { get; set; }
    public LevelPortion[] LvlFloors { get; set; } = Array.Empty<LevelPortion>();
    public PowerupPoint[] PowerupPoints { get; set; } = Array.Empty<PowerupPoint>();
    public Material? TopMat { get; set; }
    public Material[] FloorMats { get; set; } = Array.Empty<Material>();
    public int PlayerLvlNum { get; set; } = 1;
    public int TotalSpawn { get; set; } = 5;
    public MeshRenderer[] CurrMeshes { get; set; } = Array.Empty<MeshRenderer>();
    public int PlayerPoint { get; set; }
    /// <summary>The cells the floors of this level cover; none: everywhere counts as over the tower.</summary>
    public TowerFootprint? Footprint { get; set; }

    protected override void OnCreate()
    {
        // Worked out once, so a later change to PosOnFirstFloor does not reach it; the default 18
        // gives 18 - (-72) = 90.
        TotalHeight = PosOnFirstFloor - PosOnLastFloor;
        PlayerLvlNum = Store.GetInt(SavedKeys.PlayerLvlNum, 1);
    }

    protected override void OnStart()
    {
        GiveColorToFloors();
        SetSpawnPoints();
        SpawnPowerups();
    }

    public void GiveColorToFloors()
    {
        // Stops at the shorter array, so floors beyond the last material keep the one they have.
        for (var i = 0; i < LvlFloors.Length && i < FloorMats.Length; i++)
            foreach (var tile in LvlFloors[i].Meshes) tile.Material = FloorMats[i];
    }

    /// <summary>Spawn-set size by level on the fast schedule ("SpawnPlayer" 1) and the slow one.</summary>
    public static int SpawnSetSize(int level, bool fast)
    {
        // Also keeps the index below from going negative.
        if (level < 1) return 20;
        int[] fastSizes = { 5, 10, 15, 20, 20, 20, 20 };
        int[] slowSizes = { 5, 5, 10, 10, 15, 15, 20 };
        // Levels from 7 up share the last entry; level 3 gives index 2, which is 15 on the fast
        // schedule and 10 on the slow one.
        var index = Math.Min(level, 7) - 1;
        return fast ? fastSizes[index] : slowSizes[index];
    }

    public void SetSpawnPoints()
    {
        var fast = Store.GetInt(SavedKeys.SpawnPlayer, 1) == 1;
        CurrMeshes = SpawnSetSize(PlayerLvlNum, fast) switch
        {
            5 => FivePoses,
            10 => TenPoses,
            15 => FifteenPoses,
            _ => TwentyPoses,
        };
        // Counts the tiles really assigned, not the size asked for, so loops up to TotalSpawn stay
        // inside CurrMeshes.
        TotalSpawn = CurrMeshes.Length;
        PlayerPoint = Random.Range(0, TotalSpawn);
        foreach (var tile in CurrMeshes)
        {
            // Must come after GiveColorToFloors, or the floor colour would cover TopMat on a tile
            // that belongs to both.
            if (TopMat != null) tile.Material = TopMat;
            tile.Transform.Parent?.Owner.SetActive(true);
        }
        var player = World.SceneServices.Find<GameManager>()?.Player;
        // The index check keeps an empty spawn set from being read.
        if (player != null && PlayerPoint < CurrMeshes.Length) player.Position = CurrMeshes[PlayerPoint].Transform.Position;
    }

    public void SpawnPowerups()
    {
        var gm = World.SceneServices.Find<GameManager>();
        if (gm == null) return;
        int knives = 0, boards = 0;
        foreach (var point in PowerupPoints)
        {
            // Below level 6 the pickup is always a board and no number is drawn; from level 6 a
            // draw of 1 gives a board, anything else a knife.
            var template = PlayerLvlNum < 6 || Random.Range(0, 2) == 1 ? gm.HoverPickupTemplate : gm.KnifePickupTemplate;
            var place = point.Points[Random.Range(0, 2)];
            if (template == null) continue;
            World.Instantiate(template, place);
            if (template == gm.KnifePickupTemplate) knives++;
            else boards++;
        }
        // every pickup is taken at most once: one held copy each is all play can ask for
        World.SceneServices.Find<CharacterDeaths>()?.PrepareSpares(knives, boards, Math.Max(0, TotalSpawn - 1));
    }

    public void SpawnEnemies() => StartSequence(SpawnCharacters(), nameof(SpawnCharacters));

    public IEnumerator SpawnCharacters()
    {
        var parent = World.Spawn(new SceneObject("EnemyParent"));
        // Twenty tiles give 0.1 s between arrivals, five give 0.4 s; the Max avoids dividing by
        // zero.
        var gap = ArrivalSeconds / Math.Max(1, TotalSpawn);
        for (var i = 0; i < TotalSpawn; i++)
        {
            yield return new WaitRealSeconds(gap);
            // Skipped only after its wait, so the player's tile still takes its share of the time.
            if (i == PlayerPoint) continue;
            var gm = World.SceneServices.Find<GameManager>();
            // A missing template costs the bot, not the sequence: CharSpawned is still reached.
            if (gm?.BotTemplate == null) continue;
            World.Instantiate(gm.BotTemplate, CurrMeshes[i].Transform.Position, MathX.Yaw(180f), parent.Transform);
            World.SceneServices.Find<MatchSound>()?.PlayOneShot("Teleport");
            gm.SetSpawnParticle();
        }
        yield return null;
        World.SceneServices.Find<GameManager>()?.CharSpawned();
    }

    /// <summary>Whether a world point lies over the tower's footprint (true when the level has none).</summary>
    public bool IsOverTower(Vector3 point) => Footprint == null || Footprint.Contains(point - Transform.Position);

    /// <summary>
    /// The id is a floor's index, matching the materials handed out in GiveColorToFloors.
    /// </summary>
    public Rgba GetColor(int id) =>
        id >= 0 && id < FloorMats.Length ? FloorMats[id].GetColor(Material.BaseColorProperty) : Rgba.White;
}
