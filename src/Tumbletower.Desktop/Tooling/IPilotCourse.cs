using System.Numerics;

namespace Tumbletower.Desktop.Tooling;

/// <summary>A showcase moment that tells the demo's pilot which way to drag the stick, instead of its own choice.</summary>
internal interface IPilotCourse
{
    /// <summary>True while the moment wants the stick held; false: let go.</summary>
    bool Steers { get; }

    /// <summary>The way to run over the ground (x, z).</summary>
    Vector2 Direction { get; }
}
