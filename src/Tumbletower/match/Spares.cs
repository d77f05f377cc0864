using System.Numerics;
using Tumbletower.Platform;

namespace Tumbletower.Match;

/// <summary>
/// Ready-built, inactive copies of templates, made while a level loads, so the moments of play that
/// need one (a held knife, a board, the player's ragdoll) do not build a hierarchy then. A copy taken
/// is an ordinary live object from then on and is destroyed like any other; with none left in stock
/// the template is built as before. Reusable copies (a knockout puff) instead switch themselves off
/// when done and are shown again.
/// </summary>
public sealed class Spares
{
    readonly World world;
    readonly Dictionary<Template, Stack<SceneObject>> stock = new();
    readonly Dictionary<Template, List<SceneObject>> reusable = new();

    public Spares(World world) => this.world = world;

    /// <summary>Builds copies until <paramref name="count"/> are in stock; they are live but inactive, so none of their components has started.</summary>
    public void Stock(Template? template, int count)
    {
        if (template == null) return;
        if (!stock.TryGetValue(template, out var spares)) stock[template] = spares = new Stack<SceneObject>(count);
        while (spares.Count < count)
        {
            var root = template.Build();
            root.SetActive(false);
            spares.Push(world.Spawn(root));
            world.Services.Get<RenderRegistry>().Preload(root);
        }
    }

    /// <summary>A copy placed as <see cref="World.Instantiate(Template, Vector3, Quaternion, Transform?)"/> places a new one, and active.</summary>
    public SceneObject Take(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        if ((parent == null || parent.Owner.World == world) && stock.TryGetValue(template, out var spares))
        {
            while (spares.Count > 0)
            {
                var root = spares.Pop();
                if (root.IsAbsent()) continue;
                if (parent != null) root.Transform.SetParent(parent, keepWorld: false);
                root.Transform.SetPositionAndRotation(position, rotation);
                root.SetActive(true);
                return root;
            }
        }
        return world.Instantiate(template, position, rotation, parent);
    }

    /// <summary>Builds inactive reusable copies until <paramref name="count"/> exist.</summary>
    public void StockReusable(Template? template, int count)
    {
        if (template == null) return;
        var copies = ReusableOf(template);
        while (copies.Count < count)
        {
            var root = template.Build();
            root.SetActive(false);
            copies.Add(world.Spawn(root));
            world.Services.Get<RenderRegistry>().Preload(root);
        }
    }

    /// <summary>A reusable copy that has switched itself off, placed and shown again; a new one when all are in use.</summary>
    public SceneObject Reuse(Template template, Vector3 position, Quaternion rotation)
    {
        var copies = ReusableOf(template);
        for (var i = copies.Count - 1; i >= 0; i--)
        {
            var root = copies[i];
            if (root.IsAbsent()) { copies.RemoveAt(i); continue; }
            if (root.ActiveSelf) continue;
            root.Transform.SetPositionAndRotation(position, rotation);
            root.SetActive(true);
            return root;
        }
        var made = world.Instantiate(template, position, rotation);
        copies.Add(made);
        return made;
    }

    List<SceneObject> ReusableOf(Template template)
    {
        if (!reusable.TryGetValue(template, out var copies)) reusable[template] = copies = new List<SceneObject>();
        return copies;
    }
}
