namespace Tumbletower.Platform;

public enum AnimatorUpdateMode
{
    /// <summary>Plays on scaled game time (stops at time scale 0).</summary>
    Scaled,
    /// <summary>Plays on real time.</summary>
    Unscaled,
}
