using System.Numerics;

namespace Tumbletower.Platform;

/// <summary>Sizes and masses of the small character ragdoll (a bean body with two arms and two legs).</summary>
public sealed record RagdollShape(
    float BodyRadius = 0.45f,
    float BodyHeight = 1.4f,
    float BodyMass = 20f,
    float LimbRadius = 0.12f,
    float ArmLength = 0.5f,
    float LegLength = 0.5f,
    float LimbMass = 2.5f);

/// <summary>The rigid bodies of a built ragdoll; <see cref="Body"/> is the first one found depth first.</summary>
public sealed record RagdollParts(RigidBody Body, IReadOnlyList<RigidBody> Limbs);

/// <summary>
/// Builds a ragdoll under a root object whose position is the character's feet: a capsule body first,
/// then "ArmL", "ArmR", "LegL", "LegR", each hung on the body by a short distance joint at its upper end.
/// Content adds the meshes to the returned parts.
/// </summary>
public static class RagdollBuilder
{
    const float SocketDepth = 0.6f;
    const float MinimumSlack = 0.05f;

    public static RagdollParts Build(SceneObject root, RagdollShape? shape = null)
    {
        var s = shape ?? new RagdollShape();
        var bodyCenter = new Vector3(0f, s.LegLength + s.BodyHeight * 0.5f - s.BodyRadius * 0.3f, 0f);
        var bodyObj = new SceneObject("Body", root.Transform).At(bodyCenter);
        bodyObj.AddComponent(new CapsuleCollider { Radius = s.BodyRadius, Height = s.BodyHeight });
        var body = bodyObj.AddComponent(new RigidBody { Mass = s.BodyMass });

        var armX = s.BodyRadius + s.LimbRadius + 0.02f;
        var shoulderY = bodyCenter.Y + s.BodyHeight * 0.15f;
        var hipX = s.BodyRadius * 0.5f;
        var hipY = s.LegLength;
        var limbs = new[]
        {
            Limb(root, body, "ArmL", new Vector3(-armX, shoulderY, 0f), s.ArmLength, s, bodyCenter),
            Limb(root, body, "ArmR", new Vector3(armX, shoulderY, 0f), s.ArmLength, s, bodyCenter),
            Limb(root, body, "LegL", new Vector3(-hipX, hipY, 0f), s.LegLength, s, bodyCenter),
            Limb(root, body, "LegR", new Vector3(hipX, hipY, 0f), s.LegLength, s, bodyCenter),
        };
        return new RagdollParts(body, limbs);
    }

    /// <summary>
    /// A limb hanging from <paramref name="top"/> (root space). Its socket sits well inside the body, so a
    /// body lying on its side never pulls a limb into the floor.
    /// </summary>
    static RigidBody Limb(SceneObject root, RigidBody body, string name, Vector3 top, float length, RagdollShape s, Vector3 bodyCenter)
    {
        var obj = new SceneObject(name, root.Transform).At(top - new Vector3(0f, length * 0.5f, 0f));
        obj.AddComponent(new CapsuleCollider { Radius = s.LimbRadius, Height = length });
        var rb = obj.AddComponent(new RigidBody { Mass = s.LimbMass });
        var local = top - bodyCenter;
        var halfSegment = MathF.Max(0f, s.BodyHeight * 0.5f - s.BodyRadius);
        var axis = new Vector3(0f, Math.Clamp(local.Y, -halfSegment, halfSegment), 0f);
        var socket = axis + (local - axis) * MathF.Min(1f, SocketDepth * s.BodyRadius / MathF.Max((local - axis).Length(), 1e-4f));
        obj.AddComponent(new DistanceJoint
        {
            ConnectedBody = body,
            Anchor = new Vector3(0f, length * 0.5f, 0f),
            ConnectedAnchor = socket,
            Distance = MathF.Max(Vector3.Distance(local, socket), MinimumSlack),
        });
        return rb;
    }
}
