using System.Diagnostics.CodeAnalysis;

namespace Tumbletower.Platform;

/// <summary>
/// The one test for "is it gone": a null reference or a destroyed object both read as absent.
/// An object whose destruction is only scheduled still reads as present until the end of the frame.
/// </summary>
public static class Absence
{
    public static bool IsAbsent([NotNullWhen(false)] this SceneObject? obj) => obj is null || obj.IsDestroyed;

    public static bool IsAbsent([NotNullWhen(false)] this Component? component) => component is null || component.destroyed || component.Owner.IsDestroyed;

    public static bool IsAbsent([NotNullWhen(false)] this Transform? transform) => transform is null || transform.Owner.IsDestroyed;

    public static bool IsPresent([NotNullWhen(true)] this SceneObject? obj) => !obj.IsAbsent();

    public static bool IsPresent([NotNullWhen(true)] this Component? component) => !component.IsAbsent();
}
