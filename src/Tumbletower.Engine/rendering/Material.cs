namespace Tumbletower.Platform;

/// <summary>
/// How a surface looks: a base colour whose alpha is the opacity (the shader property "_BaseColor"),
/// a transparent flag, and a few extras of our lit shader. A renderer's own material is an instance:
/// changing it never changes another renderer.
/// </summary>
public sealed class Material
{
    public const string BaseColorProperty = "_BaseColor";
    public const string ColorProperty = "_Color";

    Dictionary<string, Rgba>? extraColors;

    public Material(string name = "Material") => Name = name;

    public Material(string name, Rgba baseColor, bool transparent = false)
    {
        Name = name;
        BaseColor = baseColor;
        Transparent = transparent;
    }

    public string Name { get; set; }
    public Rgba BaseColor { get; set; } = Rgba.White;
    /// <summary>Drawn in the transparent pass (sorted back to front, blended by alpha).</summary>
    public bool Transparent { get; set; }
    /// <summary>Ignores the sun and ambient light (labels of the world, glows).</summary>
    public bool Unlit { get; set; }
    /// <summary>0..1: how far the colour is pushed toward white (a flash).</summary>
    public float Emission { get; set; }
    /// <summary>0..1: a light edge drawn around hex faces even where the surface is see-through.</summary>
    public float Outline { get; set; }
    /// <summary>0..1: how opaque a transparent surface is drawn at full alpha, so a see-through look keeps alpha 1 as its start.</summary>
    public float Opacity { get; set; } = 1f;
    /// <summary>Transparent: sorted as if this much nearer the camera, so a glow lying on a see-through surface is drawn over it.</summary>
    public float DrawNearer { get; set; }

    /// <summary>The material this one was copied from, if any.</summary>
    public Material? Source { get; private set; }

    public Rgba GetColor(string property)
    {
        if (property is BaseColorProperty or ColorProperty) return BaseColor;
        return extraColors != null && extraColors.TryGetValue(property, out var c) ? c : Rgba.Black;
    }

    public void SetColor(string property, Rgba color)
    {
        if (property is BaseColorProperty or ColorProperty) { BaseColor = color; return; }
        (extraColors ??= new Dictionary<string, Rgba>())[property] = color;
    }

    public bool HasProperty(string property) =>
        property is BaseColorProperty or ColorProperty || (extraColors?.ContainsKey(property) ?? false);

    /// <summary>Takes another material's name, colour and settings (not its extra colours), keeping this instance.</summary>
    public void TakeLookOf(Material other)
    {
        Name = other.Name;
        BaseColor = other.BaseColor;
        Transparent = other.Transparent;
        Unlit = other.Unlit;
        Emission = other.Emission;
        Outline = other.Outline;
        Opacity = other.Opacity;
        DrawNearer = other.DrawNearer;
    }

    /// <summary>A fresh instance with the same settings.</summary>
    public Material Clone()
    {
        var m = new Material { Source = Source ?? this };
        m.TakeLookOf(this);
        if (extraColors != null) m.extraColors = new Dictionary<string, Rgba>(extraColors);
        return m;
    }

    /// <summary>The white default every renderer without a material shows.</summary>
    public static Material Default { get; } = new("Default");

    public override string ToString() => $"{Name} {BaseColor}{(Transparent ? " transparent" : "")}";
}
