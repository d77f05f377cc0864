/*
 * Runs one of two commands chosen by the first argument: simulated copies of a picture, or a table
 * of floor colour differences. The result of the chosen function becomes the exit code, with 2 for
 * a command line that matches neither.
 */
using System.Globalization;
using Tumbletower.Content;
using Tumbletower.Platform;
using Tumbletower.Tools.ColourVision;

// simulate IN.png [OUT-PREFIX]: writes OUT-PREFIX-protan.png, -deutan.png and -tritan.png
// measure [--floors #RRGGBB,...]: the floors' colour differences for every eye; exit 1 when a pair falls short
return args.FirstOrDefault() switch
{
    "simulate" when args.Length >= 2 => Simulate(args[1], args.Length > 2 ? args[2] : Path.ChangeExtension(args[1], null)),
    "measure" => Measure(args.Skip(1).ToArray()),
    _ => Usage(),
};

static int Usage()
{
    Console.Error.WriteLine("usage: ColourVision simulate IN.png [OUT-PREFIX] | measure [--floors #RRGGBB,...]");
    return 2;
}

// Without a given prefix the input path minus its extension is used, so shots/a.png yields
// shots/a-protan.png beside it.
static int Simulate(string input, string prefix)
{
    var image = PngFile.Read(File.ReadAllBytes(input));
    foreach (var eye in EyeSimulation.Dichromacies)
    {
        var path = $"{prefix}-{EyeSimulation.ShortName(eye)}.png";
        File.WriteAllBytes(path, ImageSimulation.Apply(image, eye).Write());
        Console.WriteLine(path);
    }
    return 0;
}

static int Measure(string[] options)
{
    var floors = Palette.Floors;
    var at = Array.IndexOf(options, "--floors");
    // The option counts only when a value follows it; otherwise the palette's floors stay.
    if (at >= 0 && at + 1 < options.Length) floors = options[at + 1].Split(',').Select(Rgba.Hex).ToArray();
    var rows = FloorContrast.Measure(floors, Palette.TransparentTile());
    Console.WriteLine($"CIEDE2000 after each eye's simulation; below {FloorContrast.Threshold} is marked with *");
    foreach (var kind in Enum.GetValues<PairKind>())
    {
        var ofKind = rows.Where(r => r.Kind == kind).ToArray();
        var pairs = ofKind.Select(r => r.Pair).Distinct().ToArray();
        Console.WriteLine();
        Console.WriteLine($"{"",-22}" + string.Concat(pairs.Select(p => $"{p,15}")));
        // Cells carry no heading of their own: they line up because Measure adds each group's
        // pairs in the same floor order. The mark uses the unrounded value, so 9.96 prints as
        // 10.0*.
        foreach (var line in ofKind.GroupBy(r => (r.View, r.Eye)))
            Console.WriteLine($"{line.Key.View + " " + EyeSimulation.ShortName(line.Key.Eye),-22}" +
                string.Concat(line.Select(r => $"{r.DeltaE.ToString("0.0", CultureInfo.InvariantCulture) + (r.Passes ? " " : "*"),15}")));
    }
    var failing = rows.Where(r => !r.Passes).ToArray();
    Console.WriteLine();
    Console.WriteLine(failing.Length == 0 ? "every pair holds" : $"{failing.Length} pairs below {FloorContrast.Threshold}");
    return failing.Length == 0 ? 0 : 1;
}
