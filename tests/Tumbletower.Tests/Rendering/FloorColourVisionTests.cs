/*
 * Holds the floor colours to a minimum difference for each simulated kind of colour vision, and
 * checks the tools that measure it. Pairs turns every measured row into a test case, and the first
 * test measures again to look its row up. The other tests check the difference formula, the eye
 * simulation and the PNG round trip that those measurements and pictures rest on.
 */
using Tumbletower.Tests.Desktop;
using Tumbletower.Tools.ColourVision;

namespace Tumbletower.Tests.Rendering;

public class FloorColourVisionTests
{
    public static TheoryData<string, Eye, string> Pairs()
    {
        var data = new TheoryData<string, Eye, string>();
        foreach (var row in FloorContrast.Measure()) data.Add(row.View, row.Eye, row.Pair);
        return data;
    }

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Neighbouring_floors_and_a_floor_and_its_touched_tile_stay_apart_for_every_eye(string view, Eye eye, string pair)
    {
        // View, eye and pair together must name exactly one row, since Single throws on none or
        // two.
        var row = FloorContrast.Measure().Single(r => r.View == view && r.Eye == eye && r.Pair == pair);
        Assert.True(row.Passes, $"{view}, {eye}: {pair} differ by only {row.DeltaE:0.0} (CIEDE2000), under {row.Threshold}");
    }

    /// <summary>
    /// Each row holds L, a, b of one colour, then of the other, then the expected difference,
    /// compared to three decimals.
    /// </summary>
    [Theory]
    // pairs with their published CIEDE2000 differences
    [InlineData(50, 2.6772, -79.7751, 50, 0, -82.7485, 2.0425)]
    [InlineData(50, 0, 0, 50, -1, 2, 2.3669)]
    [InlineData(50, 2.5, 0, 73, 25, -18, 27.1492)]
    [InlineData(50, 2.5, 0, 61, -5, 29, 22.8977)]
    [InlineData(50, 2.5, 0, 56, -27, -3, 31.9030)]
    [InlineData(50, 2.5, 0, 58, 24, 15, 19.4535)]
    public void The_colour_difference_matches_published_values(double l1, double a1, double b1, double l2, double a2, double b2, double expected) =>
        Assert.Equal(expected, Srgb.DeltaE2000((l1, a1, b1), (l2, a2, b2)), 3);

    [Theory]
    [InlineData(Eye.Protanopia, "#5A8CFF", "#A07CFF")]
    [InlineData(Eye.Deuteranopia, "#D03A3A", "#8A8A22")]
    [InlineData(Eye.Tritanopia, "#3C9BE6", "#3CBE8C")]
    public void Each_simulation_keeps_greys_and_merges_the_colours_that_eye_confuses(Eye eye, string first, string second)
    {
        foreach (var grey in new[] { 0f, 0.5f, 1f })
        {
            var seen = EyeSimulation.Simulate(eye, grey, grey, grey);
            Assert.Equal(grey, seen.R, 2);
            Assert.Equal(grey, seen.G, 2);
            Assert.Equal(grey, seen.B, 2);
        }
        var (x, y) = (Tumbletower.Platform.Rgba.Hex(first), Tumbletower.Platform.Rgba.Hex(second));
        var typical = FloorContrast.DeltaE(Eye.Typical, new(x.R, x.G, x.B), new(y.R, y.G, y.B));
        var simulated = FloorContrast.DeltaE(eye, new(x.R, x.G, x.B), new(y.R, y.G, y.B));
        // A typical difference of 30 must fall below 10 when simulated; the floor of 10 rejects
        // pairs that already look alike.
        Assert.True(typical > 10 && simulated < typical / 3, $"{first} and {second}: {typical:0.0} for typical eyes, {simulated:0.0} for {eye}");
    }

    [Fact]
    public void A_simulated_picture_is_written_as_a_png_that_reads_back_pixel_for_pixel()
    {
        // Six pixels of four bytes, red, green, blue, alpha; the last has alpha 0 to show that
        // alpha is carried through.
        var source = new PngFile(3, 2, new byte[]
        {
            255, 122, 89, 255, 255, 200, 61, 255, 50, 192, 120, 255,
            32, 119, 180, 255, 175, 144, 255, 128, 238, 98, 148, 0,
        });
        var simulated = ImageSimulation.Apply(PngFile.Read(source.Write()), Eye.Deuteranopia);
        var decoded = PngImage.Decode(simulated.Write());
        Assert.Equal((3, 2), (decoded.Width, decoded.Height));
        for (var i = 0; i < 6; i++)
        {
            var s = EyeSimulation.Simulate(Eye.Deuteranopia, source.Rgba[i * 4] / 255f, source.Rgba[i * 4 + 1] / 255f, source.Rgba[i * 4 + 2] / 255f);
            // Pixel 4 is column 1, row 1, and its bytes start at 16.
            var (r, g, b) = decoded.Pixel(i % 3, i / 3);
            Assert.Equal((Math.Round(s.R * 255), Math.Round(s.G * 255), Math.Round(s.B * 255)), ((double)r, (double)g, (double)b));
            Assert.Equal(source.Rgba[i * 4 + 3], decoded.Rgba[i * 4 + 3]);
        }
    }
}
