using System.Numerics;
using Tumbletower.Match;
using Tumbletower.Platform;

namespace Tumbletower.Content;

/// <summary>
/// The set the lose panel's replay is filmed on, far from the arena: a puppet per character of the
/// recording and copies of the tiles around the player's way, built once when the replay is first shown.
/// <see cref="Show"/> poses it all for a moment of the recorded seconds without allocating.
/// </summary>
public sealed class ReplayStage
{
    /// <summary>Where the set stands: beyond the far end of the match camera's view.</summary>
    public static readonly Vector3 Offset = new(0f, 5000f, 0f);
    /// <summary>The share of the match camera's distance to the player that the replay keeps: the picture is small, so it stands closer.</summary>
    public const float CameraZoom = 0.42f;
    /// <summary>The point the zoom closes in on, above the player's feet.</summary>
    static readonly Vector3 Focus = new(0f, 1f, 0f);
    /// <summary>
    /// Twice a run's speed across the floor: a body that went farther than this between two samples was
    /// placed, not run (a ledge snap, the climb's step onto the floor), so it holds, then shows there,
    /// rather than slide through the air. Falls are left out: only the ground distance counts.
    /// </summary>
    public const float PlacedSpeed = 20f;

    readonly MatchRecorder recorder;
    readonly ReplayPuppet[] puppets;
    readonly int last;
    int cursor;
    BodySample pose;

    ReplayStage(MatchRecorder recorder, SceneObject root, ReplayPuppet[] puppets, ReplayTiles tiles, int first)
    {
        this.recorder = recorder;
        Root = root;
        this.puppets = puppets;
        Tiles = tiles;
        First = cursor = first;
        last = recorder.SampleCount - 1;
        EndView = ReplayEndView.Of(recorder, first, last);
    }

    public SceneObject Root { get; }
    public ReplayTiles Tiles { get; }
    /// <summary>Where the camera ends up after a fall.</summary>
    public ReplayEndView EndView { get; }
    /// <summary>The recording's first sample the replay shows.</summary>
    public int First { get; }
    public double StartClock => recorder.ClockAt(First);
    public double EndClock => recorder.ClockAt(last);
    public ReplayPuppet PuppetOf(int character) => puppets[character];
    public int PuppetCount => puppets.Length;

    /// <summary>Builds the set for the last seconds of <paramref name="recorder"/>'s recording; none when it holds nothing.</summary>
    public static ReplayStage? Build(World world, MatchRecorder recorder, GameManager gm)
    {
        if (recorder.SampleCount == 0 || recorder.CharacterCount == 0) return null;
        var first = recorder.WindowStart();
        var last = recorder.SampleCount - 1;
        var root = new SceneObject("ReplayStage").At(Offset);

        var path = new List<Vector3>();
        for (var k = first; k <= last; k++)
        {
            ref readonly var p = ref recorder.BodyAt(k, 0);
            if (p.Has(BodyParts.Present)) path.Add(p.ModelPosition);
        }
        var seeThrough = world.SceneServices.Find<TileFader>()?.SeeThrough;
        var tiles = ReplayTiles.Build(recorder.Tiles, path, recorder.ClockAt(first), recorder.ClockAt(last), seeThrough, TileFader.FadePerSecond, root.Transform);

        var puppets = new ReplayPuppet[recorder.CharacterCount];
        for (var i = 0; i < puppets.Length; i++)
        {
            var knife = false;
            var board = false;
            for (var k = first; k <= last; k++)
            {
                ref readonly var s = ref recorder.BodyAt(k, i);
                knife |= s.Has(BodyParts.Knife);
                board |= s.Has(BodyParts.Board);
            }
            puppets[i] = ReplayPuppet.Build(recorder.LookOf(i), root.Transform, knife ? gm.KnifeTemplate : null, board ? gm.HoverboardTemplate : null);
        }
        var stage = new ReplayStage(recorder, root, puppets, tiles, first);
        world.Spawn(root);
        world.Services.Get<RenderRegistry>().Preload(root);
        return stage;
    }

    /// <summary>Poses the set as the match was at <paramref name="clock"/> (the match's scaled clock); returns where the replay's camera stands, in the set.</summary>
    public CameraPose Show(double clock)
    {
        clock = Math.Clamp(clock, StartClock, EndClock);
        if (recorder.ClockAt(cursor) > clock) cursor = First;
        while (cursor < last && recorder.ClockAt(cursor + 1) <= clock) cursor++;
        var next = Math.Min(cursor + 1, last);
        var span = recorder.ClockAt(next) - recorder.ClockAt(cursor);
        var t = span > 1e-9 ? (float)((clock - recorder.ClockAt(cursor)) / span) : 0f;

        var player = Vector3.Zero;
        var hasPlayer = false;
        var farthest = PlacedSpeed * (float)span;
        for (var i = 0; i < puppets.Length; i++)
        {
            ref readonly var from = ref recorder.BodyAt(cursor, i);
            ref readonly var to = ref recorder.BodyAt(next, i);
            BodySample.Lerp(from, to, BodySample.GroundDistance(from, to) > farthest ? 0f : t, out pose);
            puppets[i].Show(pose);
            if (i != 0 || !pose.Has(BodyParts.Present)) continue;
            player = pose.ModelPosition;
            hasPlayer = true;
        }
        var view = CameraPose.Lerp(recorder.CameraAt(cursor), recorder.CameraAt(next), t);
        var at = view.Position;
        if (hasPlayer)
        {
            var focus = player + Focus;
            at = focus + (at - focus) * CameraZoom;
        }
        var shot = new CameraPose(at, view.Rotation, view.FieldOfView);
        var rise = EndView.Weight(clock);
        if (rise > 0f) shot = CameraPose.Lerp(shot, EndView.Pose, rise);
        // the floors above the player hide, as in the match; looking up after a fall, they are what is shown
        var shownUpTo = shot.Forward.Y > 0f ? float.MaxValue : (hasPlayer ? player.Y : view.Position.Y) + ReplayTiles.Clearance;
        Tiles.Show(clock, shownUpTo);
        return shot with { Position = Offset + shot.Position };
    }

    public void Remove(World world) => world.Destroy(Root);
}
