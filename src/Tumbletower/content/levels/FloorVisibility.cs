using Tumbletower.Match;
using Tumbletower.Platform;

namespace Tumbletower.Content;

/// <summary>
/// Hides the floors above the player, so the camera that follows the player down the tower always
/// sees the player's own floor and the holes around it. Only the drawing changes: the floors, their
/// tiles and what lies on them go on as before. Work happens only when the player changes floor.
/// </summary>
public sealed class FloorVisibility : Component
{
    /// <summary>How far below a floor's top the player must be before that floor is hidden.</summary>
    public float Clearance { get; set; } = 4f;

    readonly List<MeshRenderer> scratch = new();
    SceneObject[] floors = Array.Empty<SceneObject>();
    int hiddenAbove;

    protected override void OnStart()
    {
        var list = new List<SceneObject>();
        foreach (var child in Transform.Children)
            if (child.Owner.Name.StartsWith("Floor", StringComparison.Ordinal)) list.Add(child.Owner);
        floors = list.ToArray();
        // sized now for the biggest floor, so the first floor change in play allocates nothing
        foreach (var floor in floors) floor.GetComponentsInChildren(scratch, includeInactive: true);
        scratch.Clear();
    }

    protected override void OnTick()
    {
        var player = World.SceneServices.Find<GameManager>()?.Player;
        if (player.IsAbsent()) return;
        var y = player.Position.Y;
        var hide = 0;
        while (hide < floors.Length && floors[hide].Transform.Position.Y > y + Clearance) hide++;
        if (hide == hiddenAbove) return;
        for (var i = 0; i < floors.Length; i++)
        {
            var show = i >= hide;
            var wasShown = i >= hiddenAbove;
            if (show != wasShown) SetDrawn(floors[i], show);
        }
        hiddenAbove = hide;
    }

    void SetDrawn(SceneObject floor, bool drawn)
    {
        scratch.Clear();
        floor.GetComponentsInChildren(scratch, includeInactive: true);
        foreach (var r in scratch) r.Enabled = drawn;
    }
}
