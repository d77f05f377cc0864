/*
 * Compares the replay on the lose panel with what the match itself showed. RecordedFall plays a
 * whole match in its constructor, storing a Moment of poses and tiles as frames pass, and returns
 * only once the lose panel is open, so a test can read the replay straight away. The tests then
 * step the same host, look up the Moment whose clock equals the replay's shown clock, and compare
 * it with the puppets and tile copies on the stage. The stage stands away from the arena by a
 * fixed offset, which is taken off before positions are compared.
 */
using System.Numerics;
using Tumbletower.Arena;
using Tumbletower.Characters;
using Tumbletower.Content;
using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Match;

/// <summary>The lose panel's replay of a real fall: the player run by a drag into a shaft of touched tiles, down every floor.</summary>
[Collection(AllocationCollection.Name)]
public class ReplayTests
{
    /// <summary>
    /// One frame at 60 a second, used for both the match and the replay, so that the replay's shown
    /// clocks land on clocks captured during play.
    /// </summary>
    const float Dt = 1f / 60f;

    /// <summary>What the match showed in one frame: the player's body and a bot's, and every tile of the level.</summary>
    sealed record Moment(double Clock, Pose Player, Pose? Bot, bool[] TilesThere, float[] TileAlphas);

    /// <summary>
    /// World-space samples of a few parts: the root and pelvis in full, a hand by position and a
    /// leg by rotation, enough to catch a limb that is posed wrongly while the body is right.
    /// </summary>
    readonly record struct Pose(Vector3 Model, Quaternion ModelRotation, Vector3 Pelvis, Quaternion PelvisRotation, Vector3 HandL, Quaternion LegR)
    {
        public static Pose Of(Transform model)
        {
            var pelvis = model.Owner.FindDescendant("Pelvis")!.Transform;
            var hand = model.Owner.FindDescendant("ArmLEnd")!.Transform;
            var leg = model.Owner.FindDescendant("LegR")!.Transform;
            return new Pose(model.Position, model.Rotation, pelvis.Position, pelvis.Rotation, hand.Position, leg.Rotation);
        }

        /// <summary>A puppet's pose, taken back from the set to the arena.</summary>
        public static Pose OfPuppet(ReplayPuppet puppet)
        {
            var p = Of(puppet.Model.Transform);
            var o = ReplayStage.Offset;
            // Only positions are shifted back: the set is moved, not turned, so rotations compare
            // as they are.
            return p with { Model = p.Model - o, Pelvis = p.Pelvis - o, HandL = p.HandL - o };
        }
    }

    /// <summary>A level-2 match in which the player runs up the screen, by a press and drag, into a shaft and falls to the dead zone; then the revive is refused.</summary>
    sealed class RecordedFall : IDisposable
    {
        public Scenario S { get; }
        public List<Moment> Moments { get; } = new();
        /// <summary>
        /// Flattened floor by floor. The index into this array is also the one passed to the
        /// recorder's TouchedAt and GoneAt, and the one used in each Moment's arrays, so the order
        /// must not change.
        /// </summary>
        public MeshRenderer[] Tiles { get; }
        public bool StageBeforeLoss { get; set; }

        /// <summary>
        /// The seed picks the match that is played. The tests' minimum counts, such as a bot
        /// snapping to a ledge at least once, depend on what happens in it.
        /// </summary>
        public RecordedFall(int seed = 3)
        {
            S = new Scenario(store => store.SetInt(SavedKeys.PlayerLvlNum, 2), seed);
            S.PlayUntilMatch();
            Assert.True(S.Host.RunUntil(() => S.Gm.Gameplay!.Alpha >= 1f, 2f), "the gameplay panel never faded in");
            Tiles = S.Gm.Level!.LvlFloors.SelectMany(f => f.Meshes).ToArray();
            var player = S.Host.PlayerCharacter();
            var cam = S.Host.FindObject("Main Camera")!.Transform;
            // The camera's forward direction flattened to the ground, which is the way a drag up
            // the screen makes the player run.
            var ahead = Vector3.Normalize(new Vector3(cam.Forward.X, 0f, cam.Forward.Z));
            // Seven units ahead with a radius of 5 leaves tiles centred within 2 units of the
            // player untouched, so it starts on firm ground and has to run into the shaft.
            OpenShaft(MathX.Flat(player.Position + ahead * 7f));

            var screen = S.Host.World.Services.Get<UiScreen>();
            var press = new Vector2(screen.Width * 0.5f, screen.Height * 0.35f);
            S.Host.PointerDown(press.X, press.Y);
            Capture();
            for (var i = 1; i <= 10; i++)
            {
                // Ten moves of 16 add up to 160 pixels, the point where the pointer is later
                // released. It stays down during the fall, so the player keeps being steered.
                S.Host.PointerMove(press.X, press.Y + 16f * i);
                Capture();
            }
            var flow = S.Host.World.Services.Get<MatchFlow>();
            // Gives up after 1200 frames, 20 seconds of play; the phase check below then fails
            // instead of the loop running for ever.
            for (var frame = 0; frame < 20 * 60 && flow.Phase == MatchPhase.Play; frame++)
            {
                S.Host.Step(Dt);
                Capture();
                // Once true it stays true, so a stage that existed for a single frame is still
                // caught.
                StageBeforeLoss |= S.Host.FindObject("ReplayStage") != null;
            }
            Assert.Equal(MatchPhase.Offer, flow.Phase);
            S.Host.PointerUp(press.X, press.Y + 160f);
            Assert.True(S.Host.Click("FailBtn"), "the fail button did not take the tap");
            Assert.NotNull(S.Host.FindObject("LosePanel"));
        }

        /// <summary>The tiles of every floor round a point are touched, as runners touch them: they ping, open and fade.</summary>
        void OpenShaft(Vector3 at)
        {
            foreach (var floor in S.Gm.Level!.LvlFloors)
                foreach (var tile in floor.Meshes)
                {
                    var holder = tile.Transform.Parent!.Owner;
                    // A holder that has lost its tile tag is passed over, so no tile is touched a
                    // second time. The distance is measured on the ground only, which lines the
                    // opening up through all the floors.
                    if (holder.Tag != BasicCharController.TileTag || MathX.Flat(tile.Transform.Position - at).Length() > 5f) continue;
                    holder.Tag = SceneObject.Untagged;
                    S.Host.Tiles().Touch(tile);
                }
        }

        void Capture()
        {
            var bot = S.Gm.Enemies[0];
            // A null model stands for a bot that is gone or inactive; the matching puppet is then
            // expected to be hidden.
            var botModel = bot.IsAbsent() || !bot.Owner.ActiveInHierarchy ? null : bot.Owner.GetComponentInChildren<CharacterPose>()?.Transform;
            Moments.Add(new Moment(
                S.Host.Time.Clock,
                Pose.Of(S.Host.PlayerCharacter().Owner.GetComponentInChildren<CharacterPose>(includeInactive: true)!.Transform),
                botModel != null ? Pose.Of(botModel) : null,
                Tiles.Select(t => t.Transform.Parent!.Owner.ActiveSelf).ToArray(),
                Tiles.Select(t => t.DrawnMaterial.BaseColor.A).ToArray()));
        }

        public ReplayPlayer Replay => S.Host.Find<ReplayPlayer>()!;
        public MatchRecorder Recorder => S.Host.World.Services.Get<MatchRecorder>();

        /// <summary>
        /// Throws unless exactly one moment matches, so a replay clock that falls between two match
        /// frames fails the test. The tolerance only absorbs rounding, being far below a frame's
        /// 1/60 s.
        /// </summary>
        public Moment At(double clock) => Moments.Single(m => Math.Abs(m.Clock - clock) < 1e-6);

        public void Dispose() => S.Dispose();
    }

    /// <summary>
    /// Fails if a position is further off than the given distance or a rotation is turned too far,
    /// naming the part at fault.
    /// </summary>
    static void AssertSame(Pose expected, Pose actual, float within, string what)
    {
        Assert.True(Vector3.Distance(expected.Model, actual.Model) <= within, $"{what}: body at {actual.Model}, the match had {expected.Model}");
        Assert.True(Vector3.Distance(expected.Pelvis, actual.Pelvis) <= within, $"{what}: pelvis at {actual.Pelvis}, the match had {expected.Pelvis}");
        Assert.True(Vector3.Distance(expected.HandL, actual.HandL) <= within, $"{what}: left hand at {actual.HandL}, the match had {expected.HandL}");
        // The dot product of two unit quaternions is the cosine of half the angle between them:
        // 0.99999 allows about half a degree, 0.99 about 16 degrees. The strict limit goes with
        // the strict distance.
        var turn = within < 0.01f ? 0.99999f : 0.99f;
        // The absolute value is needed because a quaternion and its negative are the same
        // rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(expected.ModelRotation, actual.ModelRotation)) >= turn, $"{what}: body turned {actual.ModelRotation}, the match had {expected.ModelRotation}");
        Assert.True(MathF.Abs(Quaternion.Dot(expected.PelvisRotation, actual.PelvisRotation)) >= turn, $"{what}: pelvis turned {actual.PelvisRotation}, the match had {expected.PelvisRotation}");
        Assert.True(MathF.Abs(Quaternion.Dot(expected.LegR, actual.LegR)) >= turn, $"{what}: right leg turned {actual.LegR}, the match had {expected.LegR}");
    }

    [Fact]
    public void The_replay_shows_the_poses_and_tiles_the_match_had_over_its_last_three_seconds_once_then_holds_the_death()
    {
        using var fall = new RecordedFall();
        var replay = fall.Replay;
        var recorder = fall.Recorder;
        var stage = replay.Stage!;
        // the last frame of play: the next one is the fall into the dead zone, which opens the offer
        var death = fall.Moments[^2];

        Story.Step("nothing of the replay was built while the match ran", () => Assert.False(fall.StageBeforeLoss));
        Story.Step("the last three seconds, ending within a sample of the fall", () =>
        {
            Assert.True(recorder.EndedInDeath);
            // The recording may stop up to one sample before the last frame of play, since that
            // frame need not fall on a sample.
            Assert.InRange(stage.EndClock, death.Clock - 1.0 / MatchRecorder.SamplesPerSecond - 1e-6, death.Clock + 1e-6);
            // The start is on a sample as well, so the span can be one sample short of the full
            // length but never longer.
            Assert.InRange(stage.EndClock - stage.StartClock, MatchRecorder.Seconds - 1.0 / MatchRecorder.SamplesPerSecond, MatchRecorder.Seconds + 1e-6);
            Assert.True(fall.Moments[0].Clock < stage.StartClock, "the match was shorter than the replay");
            // Guards the rest of the test: a stretch in which the player hardly dropped would
            // prove little.
            Assert.True(fall.At(stage.StartClock).Player.Model.Y - fall.At(stage.EndClock).Player.Model.Y > 30f, "the replayed seconds do not hold the fall");
            Assert.True(replay.IsPlaying);
        });

        // These four count what was really compared, so the loop cannot pass by skipping its
        // checks.
        var atSamples = 0;
        var between = 0;
        var touchedSeen = 0;
        var placedSeen = 0;
        var floors = fall.S.Gm.Level!.LvlFloors;
        var floorOf = fall.Tiles.Select(t => Array.FindIndex(floors, f => f.Meshes.Contains(t))).ToArray();
        // Copies are found by the holder's name inside their floor, whose name counts from 1. A
        // null entry means the stage has no copy of that tile.
        var copies = fall.Tiles.Select((t, i) => stage.Root.FindDescendant($"ReplayFloor{floorOf[i] + 1}")?.FindDescendant(t.Transform.Parent!.Owner.Name)).ToArray();
        var path = Enumerable.Range(stage.First, recorder.SampleCount - stage.First).Select(k => recorder.BodyAt(k, 0).ModelPosition).ToList();
        // A tile is near if, at some replayed sample, it lay below the player and within the reach
        // less 3 units. The margin keeps tiles at the edge of the reach from being demanded.
        bool Near(int i) => path.Any(p => MathX.Flat(fall.Tiles[i].Transform.Position - p).Length() < ReplayTiles.Reach - 3f && fall.Tiles[i].Transform.Position.Y < p.Y);
        var sampleClocks = Enumerable.Range(0, recorder.SampleCount).Select(recorder.ClockAt).ToList();
        Story.Step("every replayed frame shows the match as it was at that moment", () =>
        {
            while (replay.IsPlaying)
            {
                var shown = replay.ShownClock;
                var match = fall.At(shown);
                var onSample = sampleClocks.Any(c => Math.Abs(c - shown) < 1e-6);
                // between two samples the body goes straight from one to the other: a landing or a turn within
                // those 33 ms puts it a little off the path the match took
                var within = onSample ? 1e-3f : 0.25f;
                var what = $"{(onSample ? "sample" : "between samples")} at {shown - stage.StartClock:F3} s";
                // a body placed between two samples (a ledge snap) is not slid there: it holds the earlier
                // sample's pose exactly until the later one
                var earlier = sampleClocks.FindLastIndex(c => c <= shown + 1e-6);
                // On the last sample there is no later one, so it serves as both ends.
                var later = Math.Min(earlier + 1, sampleClocks.Count - 1);
                bool Placed(int character)
                {
                    ref readonly var a = ref recorder.BodyAt(earlier, character);
                    ref readonly var z = ref recorder.BodyAt(later, character);
                    // True only strictly between samples, with the body present in both, when it
                    // covered more ground than the placing speed allows for the time between them.
                    // Anything slower is expected to be interpolated.
                    return !onSample && a.Has(BodyParts.Present) && z.Has(BodyParts.Present)
                        && BodySample.GroundDistance(a, z) > ReplayStage.PlacedSpeed * (sampleClocks[later] - sampleClocks[earlier]);
                }
                var held = fall.At(sampleClocks[earlier]);
                // A placed body is held to the earlier sample with the tight limit, since nothing
                // was interpolated; otherwise it is compared with the match at this very frame.
                AssertSame(Placed(0) ? held.Player : match.Player, Pose.OfPuppet(stage.PuppetOf(0)), Placed(0) ? 1e-3f : within, "player " + what);
                var bot = stage.PuppetOf(1);
                Assert.Equal(match.Bot != null, bot.Model.ActiveSelf);
                if (Placed(1))
                {
                    placedSeen++;
                    AssertSame(held.Bot!.Value, Pose.OfPuppet(bot), 1e-3f, "bot held before a snap, " + what);
                }
                else if (match.Bot is { } b) AssertSame(b, Pose.OfPuppet(bot), within, "bot " + what);
                for (var i = 0; i < fall.Tiles.Length; i++)
                {
                    var copy = copies[i];
                    if (copy == null)
                    {
                        // left out: gone before the replay, above the player all along, or too far off to be seen
                        Assert.False(fall.At(stage.StartClock).TilesThere[i] && recorder.Tiles.TouchedAt(i) <= stage.EndClock && Near(i),
                            $"a tile that changed near the player's way is missing from the replay: {fall.Tiles[i].Transform.Parent!.Owner.Name} floor {floorOf[i]} at {fall.Tiles[i].Transform.Position}, touched {recorder.Tiles.TouchedAt(i) - stage.StartClock:F3}, gone {recorder.Tiles.GoneAt(i) - stage.StartClock:F3}, path from {path[0]} to {path[^1]}");
                        continue;
                    }
                    Assert.Equal(match.TilesThere[i], copy.ActiveSelf);
                    // A tile that is gone has no look left to compare.
                    if (!copy.ActiveSelf) continue;
                    Assert.Equal(match.TileAlphas[i], copy.GetComponent<MeshRenderer>()!.DrawnMaterial.BaseColor.A, 2);
                    if (recorder.Tiles.TouchedAt(i) <= shown) touchedSeen++;
                }
                if (onSample) atSamples++;
                else between++;
                // Steps last, so the first pass checks the replay's opening frame before it moves
                // on.
                fall.S.Host.Step(Dt);
            }
            // With samples 33 ms apart and frames half that, the three seconds give about 90 of
            // each kind, well above the 60 asked for.
            Assert.True(atSamples >= 60 && between >= 60, $"{atSamples} frames on samples, {between} between them");
            Assert.True(touchedSeen > 100, $"only {touchedSeen} looks of touched tiles compared");
            Assert.True(placedSeen > 0, "the bot grabbed no ledge in the replayed seconds: the hold across a snap went unchecked");
        });

        Story.Step("played once, it holds the moment of the fall", () =>
        {
            Assert.True(replay.HasEnded);
            fall.S.Host.RunSeconds(2f);
            Assert.False(replay.IsPlaying);
            Assert.Equal(stage.EndClock, replay.ShownClock);
            AssertSame(fall.At(stage.EndClock).Player, Pose.OfPuppet(stage.PuppetOf(0)), 1e-3f, "the held moment");
            // Zero shows that it ran out by itself and was not cut short by a tap.
            Assert.Equal(0, replay.Skips);
        });

        Story.Step("the held picture looks up past the player at the hole it fell through", () =>
        {
            // the match's own frames: back from the death while the player dropped, to where it stood when the floor gave way
            var k = fall.Moments.Count - 2;
            while (k > 0 && fall.Moments[k - 1].Player.Model.Y > fall.Moments[k].Player.Model.Y + 1e-3f) k--;
            var floorY = fall.Moments[k].Player.Model.Y;
            // The first moment at which the player was clearly through the slab, more than half a
            // unit below its underside; its position marks the hole.
            var hole = fall.Moments.Skip(k).First(m => m.Player.Model.Y < floorY - LevelBuilder.TileThickness - 0.5f).Player.Model;
            // One unit above the model's origin, to aim at the body and not the feet.
            var body = death.Player.Model + Vector3.UnitY;

            var shot = replay.View!.Placement!.Value;
            var eye = shot.Position - ReplayStage.Offset;
            // Treats the view as a cone: a point is inside if its angle from the camera's forward
            // is under half the field of view. With 60 degrees the dot product must exceed cos 30,
            // about 0.87.
            bool InPicture(Vector3 at) => Vector3.Dot(Vector3.Normalize(at - eye), shot.Forward) > MathF.Cos(shot.FieldOfView / 2f * MathX.Deg2Rad);
            // An upward part over 0.5 means the camera is tilted more than 30 degrees above level.
            Assert.True(shot.Forward.Y > 0.5f && eye.Y < death.Player.Model.Y, $"the camera at {eye} looks along {shot.Forward}, not up from below the player");
            Assert.True(InPicture(body), $"the player at {body} is out of the picture from {eye} along {shot.Forward}");
            Assert.True(InPicture(hole), $"the hole at {hole} is out of the picture from {eye} along {shot.Forward}");

            // up to where the player stood, no solid tile is in the way (touched ones are see-through, as in the match)
            var stood = fall.Moments[k].Player.Model;
            // The radius of the circle inside a hexagonal tile, 0.87 of its corner radius. A line
            // crossing within it hits the tile whichever way the tile is turned.
            var inradius = LevelBuilder.DrawnRadius * MathF.Sqrt(3f) / 2f;
            var solidLooked = 0;
            for (var i = 0; i < fall.Tiles.Length; i++)
            {
                var copy = copies[i];
                if (copy is not { ActiveInHierarchy: true } || recorder.Tiles.TouchedAt(i) <= stage.EndClock) continue;
                var top = copy.Transform.Position - ReplayStage.Offset;
                // Only tiles between the camera and the floor the player stood on can be in the
                // way; the small slack keeps that floor itself in the check.
                if (top.Y < eye.Y || top.Y > stood.Y + 0.01f) continue;
                solidLooked++;
                // the line of sight through the slab's underside and its top
                foreach (var y in new[] { top.Y - LevelBuilder.TileThickness, top.Y })
                {
                    // The fraction is the share of the climb done at this height: from an eye at 0
                    // to a stand at 10, a height of 4 gives 0.4 of the way along the line.
                    var crossing = Vector3.Lerp(eye, stood, (y - eye.Y) / (stood.Y - eye.Y));
                    Assert.False(MathX.Flat(crossing - top).Length() < inradius, $"floor {floorOf[i] + 1}'s {copy.Name} at {top} hides the hole");
                }
            }
            Assert.True(solidLooked > 0, "no solid tile round the hole was in the picture's way to look at");
        });
    }

    [Fact]
    public void A_tap_on_the_replay_skips_to_the_fall_and_playing_it_allocates_nothing()
    {
        using var fall = new RecordedFall(seed: 5);
        var replay = fall.Replay;
        var stage = replay.Stage!;

        // These frames do whatever playback does only once, so they stay outside the measurement.
        fall.S.Host.RunFrames(10);
        var before = GC.GetAllocatedBytesForCurrentThread();
        fall.S.Host.RunSeconds(1f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Story.Step("a second of the replay", () =>
        {
            Assert.True(replay.IsPlaying);
            // Ten frames and one second come to about 1.17 s of replay, so it plays at normal
            // speed.
            Assert.InRange(replay.ShownClock - stage.StartClock, 1.1, 1.25);
            Assert.True(allocated == 0, $"a second of the replay allocated {allocated} bytes");
        });

        Story.Step("a tap on it ends it on the fall", () =>
        {
            Assert.True(fall.S.Host.Click(ReplayPanel.FrameName), "the tap did not land on the replay");
            Assert.True(replay.HasEnded);
            Assert.Equal(stage.EndClock, replay.ShownClock);
            Assert.Equal(1, replay.Skips);
            AssertSame(fall.At(stage.EndClock).Player, Pose.OfPuppet(stage.PuppetOf(0)), 1e-3f, "after the tap");
        });

        Story.Step("the lose panel stays, and a tap on the held picture changes nothing", () =>
        {
            // The frame still takes the tap, but the skip count must stay at 1.
            Assert.True(fall.S.Host.Click(ReplayPanel.FrameName));
            fall.S.Host.RunSeconds(1f);
            Assert.Equal(1, replay.Skips);
            Assert.Equal(stage.EndClock, replay.ShownClock);
            Assert.NotNull(fall.S.Host.FindObject("LosePanel"));
            Assert.NotNull(fall.S.Host.FindObject("RetryBtn"));
        });
    }



    [Fact]
    public void Retry_tapped_while_the_replay_plays_leaves_nothing_of_it_in_the_next_match()
    {
        using var fall = new RecordedFall(seed: 5);
        var host = fall.S.Host;
        // A third of a second, so the replay is well short of its end when RETRY is tapped.
        host.RunFrames(20);
        Assert.True(fall.Replay.IsPlaying);
        var lost = host.Time.Clock;

        Story.Step("RETRY takes the tap mid-replay and the menu comes back without the replay's set", () =>
        {
            Assert.True(host.Click("RetryBtn"), "RETRY did not take the tap");
            // Waiting for both conditions avoids stopping while the old panel is still up.
            Assert.True(host.RunUntil(() => host.FindObject("MainPanel") != null && host.FindObject("LosePanel") == null, 10f), "the menu never came back");
            Assert.Null(host.FindObject("ReplayStage"));
        });

        Story.Step("the next match records afresh and builds nothing of a replay while it runs", () =>
        {
            fall.S.PlayUntilMatch();
            var began = host.Time.Clock;
            host.RunSeconds(1f);
            var recorder = fall.Recorder;
            Assert.False(recorder.EndedInDeath);
            Assert.True(recorder.SampleCount > 0, "the next match is not recorded");
            // The clock runs on from one match to the next, so a first sample no earlier than the
            // new start proves that the old recording was dropped.
            Assert.True(recorder.ClockAt(0) >= began - 1e-6 && began > lost, $"the recording holds a moment from before the retry ({recorder.ClockAt(0):F3} s, play began at {began:F3} s)");
            Assert.Null(host.FindObject("ReplayStage"));
        });
    }
}
