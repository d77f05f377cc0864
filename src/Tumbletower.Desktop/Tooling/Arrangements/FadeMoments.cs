using System.Numerics;
using Tumbletower.Arena;
using Tumbletower.Characters;
using Tumbletower.Content;
using Tumbletower.Match;
using Tumbletower.Platform;

namespace Tumbletower.Desktop.Tooling.Arrangements;

/// <summary>
/// Bots falling past the gameplay camera, held still: "fallpast" puts the player on the second floor under a
/// hole in the top one, then four bots in the air between the camera and the player, at a quarter, a third
/// and two thirds of the way (the nearer ones right in the line of sight) and one close beside the camera.
/// "fallpast-unfaded" is the same with the bots' fade taken off, to compare. Run with <c>--press none</c>.
/// </summary>
internal sealed class FadeMoments : Component
{
    public static readonly string[] Moments = { "fallpast", "fallpast-unfaded" };

    // (share of the way from the camera to the player, metres to the right of the line of sight, metres up)
    static readonly (float share, float right, float up)[] Places =
    {
        (0.16f, 0f, -0.4f),
        (0.33f, 0.7f, 0f),
        (0.66f, -1.8f, 0f),
        (0.12f, 2.6f, 0.6f),
    };

    public string Moment { get; set; } = "";
    readonly TapThenPlay start = new();
    bool dropped, placed, frozen;
    float since;

    protected override void OnTick()
    {
        var gm = World.SceneServices.Find<GameManager>();
        if (gm == null || frozen) return;
        var dt = Time.UnscaledDeltaTime;
        if (!start.Tick(gm, dt) || start.Playing < 0.6f) return;
        var player = gm.Player!;
        if (!dropped)
        {
            dropped = true;
            DropToSecondFloor(player);
            return;
        }
        since += dt;
        // the camera settles on the player's new floor first
        if (!placed && since >= 2.5f)
        {
            placed = true;
            PlaceBots(player);
            since = 0f;
        }
        else if (placed && since >= 0.05f) Freeze();
    }

    /// <summary>A hole round the player in the top floor, and the player on the floor below it.</summary>
    void DropToSecondFloor(Transform player)
    {
        var level = World.SceneServices.Find<GameManager>()?.Level;
        if (level == null || level.LvlFloors.Length < 2) return;
        foreach (var tile in level.LvlFloors[0].Meshes)
            if (MathX.Flat(tile.Transform.Position - player.Position).Length() < 9f) tile.Transform.Parent!.Owner.SetActive(false);
        var below = level.LvlFloors[1].Meshes.OrderBy(t => MathX.Flat(t.Transform.Position - player.Position).LengthSquared()).First();
        player.Position = below.Transform.Position + new Vector3(0f, LevelBuilder.TileThickness, 0f);
    }

    void PlaceBots(Transform player)
    {
        var camera = MainCamera.Find(World);
        if (camera == null) return;
        var eye = camera.Position;
        var centre = player.Position + new Vector3(0f, CharacterModel.FadeCentreHeight, 0f);
        var right = camera.Transform.Right;
        var bots = World.FindAll<EnemyController>();
        for (var i = 0; i < Places.Length && i < bots.Count; i++)
        {
            var (share, side, up) = Places[i];
            var at = eye + (centre - eye) * share + right * side + new Vector3(0f, up - CharacterModel.FadeCentreHeight, 0f);
            var bot = bots[i].Transform;
            bot.Position = at;
            bot.Rotation = MathX.LookRotation(MathX.Flat(eye - at));
            if (Moment == "fallpast-unfaded" && bot.Owner.GetComponent<CameraFade>() is { } fade) fade.Enabled = false;
        }
    }

    void Freeze()
    {
        Time.TimeScale = 0f;
        frozen = true;
    }
}
