using System.Numerics;
using Tumbletower.Characters;
using Tumbletower.Content;
using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Tests.Powerups;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Match;

/// <summary>Bots' ragdolls reuse the body variants of earlier ones: a reused one must look and move exactly like a new one.</summary>
public sealed class RagdollReuseTests
{
    const int Body = 4;

    sealed record Kill(SceneObject Rag, SceneObject Variant, Vector3 At, Vector3 Dir);

    /// <summary>Kills the bot along <paramref name="dir"/> as body <see cref="Body"/> and checks its ragdoll at once, before any frame moves it.</summary>
    static Kill KillAndCheck(PowerupMatch m, BasicCharController bot, Vector3 dir)
    {
        var at = bot.Transform.Position;
        var before = m.World.Roots.Where(r => r.ActiveSelf).ToHashSet();
        m.Host.Deaths().GenerateRagdoll(bot.Transform, dir, Body, bot.MyName);

        var rag = Assert.Single(m.World.Roots, r => r.Name == "Ragdoll" && r.ActiveSelf && !before.Contains(r));
        Assert.Equal(at, rag.Transform.Position);
        Assert.Equal(Quaternion.Identity, rag.Transform.Rotation);
        var variant = Assert.Single(rag.Transform.Children, c => c.Owner.ActiveSelf).Owner;
        Assert.Equal("Body" + Body, variant.Name);
        Assert.Equal(Palette.Bodies[Body - 1], variant.FindDescendant("Bean")!.GetComponent<MeshRenderer>()!.Material.BaseColor);

        // every part where a freshly built ragdoll has it, and only the push in its body
        var fresh = Ragdolls.Bot.Build().Transform.GetChild(Body - 1);
        Assert.Equal(fresh.LocalPosition, variant.Transform.LocalPosition);
        Assert.Equal(fresh.ChildCount, variant.Transform.ChildCount);
        for (var i = 0; i < fresh.ChildCount; i++)
        {
            Assert.Equal(fresh.GetChild(i).LocalPosition, variant.Transform.GetChild(i).LocalPosition);
            Assert.Equal(fresh.GetChild(i).LocalRotation, variant.Transform.GetChild(i).LocalRotation);
        }
        var bodies = new List<RigidBody>();
        variant.GetComponentsInChildren(bodies);
        Assert.Equal(dir * CharacterDeaths.RagdollPush / bodies[0].Mass, bodies[0].Velocity);
        Assert.All(bodies.Skip(1), b => Assert.Equal(Vector3.Zero, b.Velocity));
        Assert.All(bodies, b => Assert.False(b.IsSleeping));
        return new Kill(rag, variant, at, dir);
    }

    [Fact]
    public void A_colour_killed_again_is_thrown_from_rest_and_one_ragdoll_too_many_of_it_is_built_whole()
    {
        using var m = new PowerupMatch();
        var bots = m.Host.FindAll<EnemyController>().Select(b => b.Owner.GetComponent<BasicCharController>()!).Take(5).ToList();

        var a = KillAndCheck(m, bots[0], Vector3.UnitX);
        var b = KillAndCheck(m, bots[1], new Vector3(0f, 0.6f, -0.8f));
        // thrown, fallen and settled, then gone: only their roots are destroyed
        Story.Step("the first two go, only their roots destroyed", () =>
        {
            m.Host.RunSeconds(RagdollSecondsAndAFrame);
            Assert.True(a.Rag.IsDestroyed);
            Assert.True(b.Rag.IsDestroyed);
            Assert.False(a.Variant.IsDestroyed);
            Assert.Null(m.Host.FindObject("KnockoutPuff"));
        });

        var c = KillAndCheck(m, bots[2], new Vector3(-0.8f, 0f, 0.6f));
        Story.Step("the third's puff pops where it died", () =>
        {
            Assert.Equal(c.At, m.Host.FindObject("KnockoutPuff")!.Transform.Position);
            Assert.True(m.Host.FindObject("KnockoutPuff")!.FindDescendant("Pop")!.ActiveSelf);
        });

        // c's colour is in use twice now; a third at once is a whole new copy of the template
        var d = KillAndCheck(m, bots[3], Vector3.UnitZ);
        var e = KillAndCheck(m, bots[4], -Vector3.UnitZ);
        Story.Step("a third of one colour at once is a whole new copy", () =>
        {
            Assert.Equal(new[] { 1, 1, 9 }, new[] { c, d, e }.Select(k => k.Rag.Transform.ChildCount));
            Assert.Equal(new HashSet<SceneObject> { a.Variant, b.Variant }, new HashSet<SceneObject> { c.Variant, d.Variant });
            Assert.DoesNotContain(e.Variant, new[] { a.Variant, b.Variant });
        });

        Story.Step("they all go", () =>
        {
            m.Host.RunSeconds(RagdollSecondsAndAFrame);
            Assert.All(new[] { c, d, e }, k => Assert.True(k.Rag.IsDestroyed));
            Assert.DoesNotContain(m.World.Roots, r => r.Name == "Ragdoll" && r.ActiveSelf);
        });
    }

    const float RagdollSecondsAndAFrame = CharacterDeaths.RagdollSeconds + 0.1f;
}
