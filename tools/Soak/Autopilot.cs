using System.Numerics;
using Tumbletower.Content;
using Tumbletower.Match;
using Tumbletower.Platform;

namespace Tumbletower.Tools.Soak;

/// <summary>
/// Steers the player through a match by a simple rule: every few tenths of a second it looks at the
/// floor a few steps ahead in twelve directions and takes the one with a whole tile under it that is
/// closest to its current heading, leaning back toward the middle of the tower when far out.
/// Call <see cref="Steer"/> once before every frame; it writes the game pad's stick.
/// </summary>
public sealed class Autopilot
{
    const int Directions = 12;
    const float LookAhead = 3.5f;

    readonly World world;
    readonly Random random;
    readonly Vector2[] directions = new Vector2[Directions];
    InputState? input;
    PhysicsWorld? physics;
    float nextTurn;
    Vector2 stick = new(0f, 1f);

    public Autopilot(World world, Random random, float turnEvery = 0.3f)
    {
        this.world = world;
        this.random = random;
        TurnEvery = turnEvery;
        for (var i = 0; i < Directions; i++)
        {
            var a = MathF.Tau * i / Directions;
            directions[i] = new Vector2(MathF.Sin(a), MathF.Cos(a));
        }
    }

    public float TurnEvery { get; }

    public void Steer()
    {
        input ??= world.Services.Get<InputState>();
        physics ??= world.Services.Get<PhysicsWorld>();
        var gm = world.SceneServices.Find<GameManager>();
        if (!world.Services.Get<MatchFlow>().InPlay || world.Services.Get<MatchFlow>().PlayerSinking || gm == null || gm.Player.IsAbsent())
        {
            input.RawStick = Vector2.Zero;
            return;
        }
        if (world.Time.Time >= nextTurn)
        {
            stick = Choose(world.SceneServices.Find<TileFader>()?.SeeThrough, gm.Player!.Position);
            nextTurn = world.Time.Time + TurnEvery;
        }
        input.RawStick = stick;
    }

    Vector2 Choose(Material? seeThrough, Vector3 at)
    {
        if (physics == null) return stick;
        var best = stick;
        var bestScore = float.NegativeInfinity;
        var home = -new Vector2(at.X, at.Z) / 18f;
        foreach (var dir in directions)
        {
            var ahead = at + new Vector3(dir.X, 0f, dir.Y) * LookAhead + Vector3.UnitY;
            var floor = 0f;
            if (physics.Raycast(ahead, -Vector3.UnitY, 3f, Layers.Ground, out var hit))
            {
                // a touched tile is about to open under whoever stands on it
                var look = hit.Object?.GetComponentInChildren<MeshRenderer>();
                floor = look != null && look.Material == seeThrough ? 0.5f : 3f;
            }
            var score = Vector2.Dot(dir, stick) + 1.5f * Vector2.Dot(dir, home) + floor + 0.3f * random.NextSingle();
            if (score > bestScore)
            {
                bestScore = score;
                best = dir;
            }
        }
        return best;
    }
}
