namespace Tumbletower.Tools.ColourVision;

/// <summary>A whole picture as one eye sees it (alpha kept).</summary>
public static class ImageSimulation
{
    public static PngFile Apply(PngFile image, Eye eye)
    {
        // a screenshot has few distinct colours next to its pixels: simulate each once
        var seen = new Dictionary<int, (byte, byte, byte)>();
        var output = new byte[image.Rgba.Length];
        for (var i = 0; i < output.Length; i += 4)
        {
            var key = image.Rgba[i] << 16 | image.Rgba[i + 1] << 8 | image.Rgba[i + 2];
            if (!seen.TryGetValue(key, out var c))
            {
                var s = EyeSimulation.Simulate(eye, image.Rgba[i] / 255f, image.Rgba[i + 1] / 255f, image.Rgba[i + 2] / 255f);
                c = (Byte(s.R), Byte(s.G), Byte(s.B));
                seen[key] = c;
            }
            (output[i], output[i + 1], output[i + 2]) = c;
            output[i + 3] = image.Rgba[i + 3];
        }
        return new PngFile(image.Width, image.Height, output);
    }

    static byte Byte(float c) => (byte)MathF.Round(Math.Clamp(c, 0f, 1f) * 255f);
}
