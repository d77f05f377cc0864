namespace Tumbletower.Platform;

internal enum StoredKind { Int, Float, String }

/// <summary>One value of the settings store: its kind and the field of that kind.</summary>
internal readonly record struct StoredValue(StoredKind Kind, int Int, float Float, string? Text);
