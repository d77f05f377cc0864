namespace Tumbletower.Platform;

/// <summary>Absence for transform references: none, or the object destroyed.</summary>
public static class TransformAbsence
{
    public static bool IsAbsentTransform(this Transform? t) => t is null || t.Owner.IsDestroyed;
}
