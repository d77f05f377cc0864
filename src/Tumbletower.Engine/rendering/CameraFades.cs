using System.Numerics;

namespace Tumbletower.Platform;

/// <summary>
/// Works out, for one view, how opaque each <see cref="CameraFade"/> is drawn: once per character a frame, so a
/// renderer or label only looks its character's value up. Two things fade a character, and the lower wins:
/// its nearness to the eye (gone within <see cref="GoneWithin"/> of it, whole from <see cref="SolidFrom"/>), and
/// standing in front of the subject on screen in the near part of the way to it. Both are smooth in the
/// character's place, so nothing pops as it moves.
/// </summary>
public sealed class CameraFades
{
    /// <summary>A character kept this much of itself or more is drawn solid: no see-through body for a fade no one sees.</summary>
    public const float Solid = 0.995f;
    /// <summary>Distance from the eye to a character's reach at which nothing of it is left.</summary>
    public const float GoneWithin = 1f;
    /// <summary>Distance from the eye to a character's reach from which it is drawn whole.</summary>
    public const float SolidFrom = 7f;
    /// <summary>What is left of a character right in front of the subject, near the eye.</summary>
    public const float InFrontAlpha = 0.3f;
    /// <summary>Shares of the way from the eye to the subject: in front up to the first fades fully, past the second not at all.</summary>
    public const float InFrontNear = 0.5f;
    public const float InFrontFar = 0.75f;
    /// <summary>How far clear of the subject's outline (in metres, at the character's depth) one beside it comes back whole.</summary>
    public const float Clearance = 1f;

    float[] alphas = new float[64];
    int count;

    /// <summary>Starts a frame: every fade's value for an eye at <paramref name="eye"/>.</summary>
    public void Begin(RenderRegistry registry, Vector3 eye)
    {
        count = registry.FadeCount;
        if (alphas.Length < count) alphas = new float[Math.Max(count, alphas.Length * 2)];
        CameraFade? subject = null;
        for (var i = 0; i < count && subject == null; i++)
            if (registry.FadeAt(i).IsSubject) subject = registry.FadeAt(i);
        var subjectCentre = subject?.Centre;
        var subjectRadius = subject?.Radius ?? 0f;
        for (var i = 0; i < count; i++)
        {
            var f = registry.FadeAt(i);
            alphas[i] = f.IsSubject ? 1f : AlphaAt(eye, f.Centre, f.Radius, subjectCentre, subjectRadius);
        }
        // what is held takes its holder's value, the subject's things included
        for (var i = 0; i < count; i++)
            if (registry.FadeAt(i).Holder is { Slot: >= 0 } holder && holder.Slot < count) alphas[i] = alphas[holder.Slot];
    }

    /// <summary>The share of its colour a renderer or label of this fade keeps; 1 for none.</summary>
    public float AlphaOf(CameraFade? fade) => fade is { Slot: >= 0 } f && f.Slot < count ? alphas[f.Slot] : 1f;

    /// <summary>
    /// How opaque a character with its middle at <paramref name="centre"/> and reach <paramref name="radius"/> is
    /// drawn from <paramref name="eye"/>, with the subject's middle and reach (none: only nearness counts).
    /// </summary>
    public static float AlphaAt(Vector3 eye, Vector3 centre, float radius, Vector3? subject, float subjectRadius)
    {
        var toCentre = centre - eye;
        var nearness = MathX.SmoothStep01((toCentre.Length() - radius - GoneWithin) / (SolidFrom - GoneWithin));
        if (subject is not { } s) return nearness;
        var toSubject = s - eye;
        var reach = toSubject.LengthSquared();
        if (reach < 1e-6f) return nearness;
        var share = Vector3.Dot(toCentre, toSubject) / reach;
        if (share <= 0f || share >= InFrontFar) return nearness;
        // on screen the two outlines meet when the gap beside the line is less than this one's reach and the
        // subject's, scaled to this depth
        var beside = (toCentre - toSubject * share).Length();
        var overlap = 1f - MathX.SmoothStep01((beside - radius - subjectRadius * share) / Clearance);
        var nearEye = 1f - MathX.SmoothStep01((share - InFrontNear) / (InFrontFar - InFrontNear));
        return MathF.Min(nearness, MathX.Lerp(1f, InFrontAlpha, overlap * nearEye));
    }
}
