using Tumbletower.Platform;

namespace Tumbletower.Arena;

/// <summary>Where one pickup may appear: two candidate places.</summary>
public sealed record PowerupPoint(Transform[] Points);
