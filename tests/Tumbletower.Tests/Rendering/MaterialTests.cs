/*
 * Pins down the copy rule between MeshRenderer and Material: Material works on a renderer's
 * private copy, while SharedMaterial hands back the very object it was given. The tests change a
 * colour through one renderer, then look for leaks in the source material and in a second
 * renderer. The last test needs no world, since it only reads and writes colours by name on a bare
 * Material.
 */
using Tumbletower.Platform;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Rendering;

public class MaterialTests
{
    static MeshRenderer Tile(World world, Material shared)
    {
        var obj = new SceneObject("tile");
        var r = obj.AddComponent(new MeshRenderer(Mesh.HexPrism(1.9f, 1.5f), shared));
        world.Spawn(obj);
        return r;
    }

    [Fact]
    public void Each_renderer_gets_its_own_instance_so_one_tile_fades_alone()
    {
        var world = Engine.NewWorld();
        var floor = new Material("floor", Rgba.Hex("#FF7A59"));
        var a = Tile(world, floor);
        var b = Tile(world, floor);
        Assert.Same(floor, a.SharedMaterial);

        // Reading Material gives a copy made from floor, and later reads must return that same
        // copy, or the alpha written here would be lost.
        a.Material.SetColor("_BaseColor", a.Material.GetColor("_BaseColor").WithAlpha(0.4f));

        Assert.Equal(0.4f, a.Material.GetColor("_BaseColor").A);
        Assert.Equal(1f, b.Material.GetColor("_BaseColor").A);
        Assert.Equal(1f, floor.BaseColor.A);
        Assert.Same(a.Material, a.Material);
        Assert.Same(floor, a.Material.Source);
    }

    [Fact]
    public void Setting_the_material_gives_a_fresh_copy_and_setting_the_shared_one_swaps_without_copying()
    {
        var world = Engine.NewWorld();
        var trans = new Material("trans", Rgba.White.WithAlpha(0.6f), transparent: true);
        var r = Tile(world, new Material("floor", Rgba.Hex("#4CD992")));

        r.Material = trans;
        Assert.NotSame(trans, r.Material);
        Assert.True(r.Material.Transparent);
        // Fades only the renderer's copy to 0.1. The source has to stay at 0.6, because the next
        // assignment copies from it again.
        r.Material.BaseColor = r.Material.BaseColor.WithAlpha(0.1f);
        Assert.Equal(0.6f, trans.BaseColor.A);

        r.Material = trans; // again: a fresh instance at the material's own alpha
        Assert.Equal(0.6f, r.Material.GetColor("_BaseColor").A);

        var top = new Material("top", Rgba.Hex("#FFC83D"));
        r.SharedMaterial = top;
        Assert.Same(top, r.SharedMaterial);
        // The faded copy of trans must be out of use by now, otherwise the tile would go on
        // drawing it instead of top.
        Assert.Same(top, r.DrawnMaterial);
    }

    [Fact]
    public void Other_colour_properties_are_kept_by_name_and_unknown_ones_read_black()
    {
        var m = new Material();
        Assert.Equal(Rgba.Black, m.GetColor("_EmissionColor"));
        Assert.False(m.HasProperty("_EmissionColor"));
        m.SetColor("_EmissionColor", Rgba.White);
        // _Color acts as a second name for the base colour, so the value comes back from BaseColor
        // below.
        m.SetColor("_Color", Rgba.Hex("#45B3FF"));
        Assert.Equal(Rgba.White, m.Clone().GetColor("_EmissionColor"));
        Assert.Equal(Rgba.Hex("#45B3FF"), m.BaseColor);
    }
}
