using Tumbletower.Platform;

namespace Tumbletower.Arena;

/// <summary>One floor of a level: the renderers of its tiles.</summary>
public sealed record LevelPortion(MeshRenderer[] Meshes);
