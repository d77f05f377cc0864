namespace Tumbletower.Content.Sounds;

/// <summary>Left and right gains of a sound placed between the speakers, at equal power.</summary>
public readonly record struct Pan(float Left, float Right)
{
    public static Pan Centre { get; } = At(0f);

    /// <summary>Both gains 1: a mono buffer takes the sample as it is.</summary>
    public static Pan Unity { get; } = new(1f, 1f);

    /// <param name="position">−1 hard left .. 0 centre .. 1 hard right</param>
    public static Pan At(float position)
    {
        var angle = (Math.Clamp(position, -1f, 1f) + 1f) * (MathF.PI / 4f);
        return new Pan(MathF.Cos(angle), MathF.Sin(angle));
    }

    public Pan Scaled(float gain) => new(Left * gain, Right * gain);
}
