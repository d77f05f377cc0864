using System.Numerics;

namespace Tumbletower.Platform;

/// <summary>The arithmetic of positional sound: fading with distance, spatial blend, spread and pan.</summary>
public static class AudioMix
{
    /// <summary>Volume factor 0..1 at <paramref name="distance"/> from the listener.</summary>
    public static float Attenuation(AudioRollOff rollOff, float distance, float minDistance, float maxDistance)
    {
        if (distance <= minDistance) return 1f;
        if (rollOff == AudioRollOff.Linear)
        {
            if (distance >= maxDistance) return 0f;
            return 1f - (distance - minDistance) / (maxDistance - minDistance);
        }
        // inverse distance, held at its value from the maximum distance on
        var d = MathF.Min(distance, MathF.Max(maxDistance, minDistance));
        return minDistance <= 0f ? 0f : minDistance / d;
    }

    /// <summary>Blend 0 is plain stereo (distance ignored), 1 fully positional.</summary>
    public static float SpatialGain(float spatialBlend, float attenuation) => 1f + (attenuation - 1f) * spatialBlend;

    /// <summary>
    /// Pan −1..1 of a sound in the listener's own frame. The spread widens the source over an arc of
    /// that many degrees around its direction; at 360 it surrounds the listener and has no side.
    /// </summary>
    public static float Pan(Vector3 directionFromListener, float spreadDegrees, float spatialBlend)
    {
        var length = directionFromListener.Length();
        if (length < 1e-5f || spatialBlend <= 0f) return 0f;
        var side = directionFromListener.X / length;
        var halfArc = Math.Clamp(spreadDegrees, 0f, 360f) * (MathF.PI / 360f);
        var width = halfArc < 1e-4f ? 1f : MathF.Sin(halfArc) / halfArc;
        if (MathF.Abs(width) < 1e-6f) width = 0f;
        return Math.Clamp(side * width * spatialBlend, -1f, 1f);
    }

    /// <summary>Gain and pan of a voice of <paramref name="source"/> heard at the listener's placement.</summary>
    public static (float gain, float pan) Mix(AudioSource source, float volumeScale, Vector3 sourcePosition,
        Vector3 listenerPosition, Quaternion listenerRotation)
    {
        if (source.Mute) return (0f, 0f);
        var offset = sourcePosition - listenerPosition;
        var attenuation = Attenuation(source.RollOff, offset.Length(), source.MinDistance, source.MaxDistance);
        var gain = source.Volume * volumeScale * SpatialGain(source.SpatialBlend, attenuation);
        var local = Vector3.Transform(offset, Quaternion.Inverse(listenerRotation));
        return (Math.Clamp(gain, 0f, 1f), Pan(local, source.Spread, source.SpatialBlend));
    }
}
