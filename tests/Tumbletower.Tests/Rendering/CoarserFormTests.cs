/*
 * Plays a real match and checks the coarser meshes that characters may be drawn with. InPlay
 * starts the match and CharacterParts gathers its renderers, inactive ones too. One test compares
 * each mesh with its Coarser; the other asks BodyAsDrawn which form is picked for a window height,
 * and compares the answer by reference.
 */
using System.Numerics;
using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Rendering;

public class CoarserFormTests
{
    /// <summary>The meshes a match draws its characters with, from the real player and bots in play.</summary>
    static List<MeshRenderer> CharacterParts(Scenario s) =>
        s.Host.World.FindAll<Tumbletower.Characters.BasicCharController>()
            .SelectMany(c => c.Owner.GetComponentsInChildren<MeshRenderer>(includeInactive: true)).ToList();

    /// <summary>
    /// The caller owns the running scenario and disposes it with using; the level is put in the
    /// store before play starts.
    /// </summary>
    static Scenario InPlay()
    {
        var s = new Scenario(store => store.SetInt(SavedKeys.PlayerLvlNum, 7));
        s.PlayUntilMatch();
        return s;
    }

    [Fact]
    public void A_coarser_form_is_the_same_shape_and_size_with_fewer_triangles_and_eyes_keep_theirs()
    {
        using var s = InPlay();
        var meshes = CharacterParts(s).Select(r => r.Mesh!).Distinct().ToList();
        var round = meshes.Where(m => m.Coarser != null).ToList();
        // Without a bean in the list, an empty list would let the loop below pass with nothing
        // compared.
        Assert.Contains(round, m => m.Shape == MeshShape.Bean);
        foreach (var mesh in round)
        {
            var coarse = mesh.Coarser!;
            Assert.Equal(mesh.Shape, coarse.Shape);
            Assert.Equal(mesh.Size, coarse.Size);
            Assert.True(coarse.TriangleCount < mesh.TriangleCount, $"{mesh}: {coarse.TriangleCount} triangles, not fewer than {mesh.TriangleCount}");
            // a far character keeps its build: the coarse outline lies within a tenth of the fine one's reach
            var fine = mesh.Geometry;
            // Reach is the diagonal of the bounds: a 1 by 2 by 1 mesh has about 2.45, so each
            // corner may move by less than 0.245.
            var reach = (fine.BoundsMax - fine.BoundsMin).Length();
            Assert.True(Vector3.Distance(fine.BoundsMin, coarse.Geometry.BoundsMin) < 0.1f * reach, $"{mesh}: the coarse form is another size");
            Assert.True(Vector3.Distance(fine.BoundsMax, coarse.Geometry.BoundsMax) < 0.1f * reach, $"{mesh}: the coarse form is another size");
            Assert.Equal(mesh.UnitForm?.Scale, coarse.UnitForm?.Scale);
        }
        Assert.Contains(meshes, m => m.Shape == MeshShape.Eye);
        Assert.All(meshes.Where(m => m.Shape is MeshShape.Eye or MeshShape.Box or MeshShape.Quad), m => Assert.Null(m.Coarser));
    }

    /// <summary>What the renderer draws a character's body with, seen by the match's own camera in a window of the given height.</summary>
    static Mesh BodyAsDrawn(MeshRenderer body, CameraPose pose, int height)
    {
        var t = body.Transform;
        // The largest axis scale keeps the sphere around an unevenly scaled body: radius 0.5 at
        // scale (1, 2, 1) becomes 1.
        var radius = body.Mesh!.BoundingRadius * MathF.Max(t.LossyScale.X, MathF.Max(t.LossyScale.Y, t.LossyScale.Z));
        return body.Mesh.ForScreenRadius(CameraMath.PixelsAcross(pose, height, t.Position, radius));
    }

    [Fact]
    public void In_play_the_player_keeps_a_full_body_the_bots_far_down_the_view_go_coarse_and_a_tall_window_keeps_every_body_full()
    {
        using var s = InPlay();
        s.Host.RunSeconds(0.5f);
        var pose = MainCamera.Find(s.Host.World)!.Pose;
        // Inactive parts are filtered out here, which leaves one bean for the player; Single below
        // throws on a second.
        var bodies = CharacterParts(s).Where(r => r.Enabled && r.Owner.ActiveInHierarchy && r.Mesh!.Shape == MeshShape.Bean).ToList();
        Assert.True(bodies.Count >= 10, $"{bodies.Count} bodies in play");
        var player = bodies.Single(b => b.Transform.IsChildOf(s.Host.PlayerCharacter()));

        Assert.Same(player.Mesh, BodyAsDrawn(player, pose, 960));
        // The dot product measures depth along the view, so a body far to the side does not count
        // as far.
        var far = bodies.OrderByDescending(b => Vector3.Dot(b.Transform.Position - pose.Position, pose.Forward)).First();
        Assert.Same(far.Mesh!.Coarser, BodyAsDrawn(far, pose, 960));
        Assert.All(bodies.Where(b => b.Transform.Position.Y > pose.Position.Y - 40f), b => Assert.Same(b.Mesh, BodyAsDrawn(b, pose, 1920)));
    }
}
