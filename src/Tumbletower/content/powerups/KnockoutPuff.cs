/*
 * Throws a burst of small meshes without physics bodies, moving them by hand each tick. Build
 * makes the pop sphere and the bits once; after that OnEnable rolls new random motion and resets
 * the clock, and OnTick moves everything from that state. The velocity, spinAxis, spin and size
 * arrays run parallel to bits, one slot per bit. OnTick ends a burst by deactivating the owner,
 * and activating it again is what starts the next one through OnEnable.
 */
using System.Numerics;
using Tumbletower.Platform;

namespace Tumbletower.Content;

/// <summary>
/// The burst of a knife hit: a quick white pop and a puff of confetti bits in the party colours that
/// fly out, tumble, fall and shrink away. It switches its object off when the last bit is gone; shown
/// again, it bursts anew, so the match keeps a couple and reuses them.
/// </summary>
public sealed class KnockoutPuff : Component
{
    public const int Bits = 28;
    public const float Life = 1.2f;
    const float PopTime = 0.22f;
    const float Gravity = -14f;

    static readonly Rgba[] colours =
    {
        Rgba.Hex("#FF7A59"), Rgba.Hex("#FFC83D"), Rgba.Hex("#4CD992"), Rgba.Hex("#45B3FF"), Rgba.Hex("#A07CFF"), Rgba.Hex("#FF6FB1"),
    };

    public Transform[] bits = Array.Empty<Transform>();
    public MeshRenderer? pop;

    Vector3[] velocity = Array.Empty<Vector3>();
    Vector3[] spinAxis = Array.Empty<Vector3>();
    float[] spin = Array.Empty<float>();
    float[] size = Array.Empty<float>();
    float age;
    bool popping;

    public static SceneObject Build()
    {
        var root = new SceneObject("KnockoutPuff").At(Vector3.Zero);
        var puff = root.AddComponent<KnockoutPuff>();
        puff.pop = CharacterModel.Part(root, "Pop", Mesh.Sphere(1f, 12), new Material("PuffPop", Rgba.White.WithAlpha(0.8f), transparent: true) { Unlit = true },
            new Vector3(0f, 1f, 0f));
        puff.pop.Transform.LocalScale = new Vector3(0.01f);
        // its own material now, so the first burst in play makes none
        _ = puff.pop.Material;
        var square = Mesh.Box(0.3f, 0.3f, 0.06f);
        var round = Mesh.Sphere(0.15f, 6);
        puff.bits = new Transform[Bits];
        for (var i = 0; i < Bits; i++)
        {
            var colour = colours[i % colours.Length];
            // Both picks come from i: every third bit is round, so with six colours the round ones
            // only take the third and sixth, and the other four go to squares.
            var bit = CharacterModel.Part(root, "Bit" + i, i % 3 == 2 ? round : square, new Material("PuffBit", colour) { Emission = 0.15f }, new Vector3(0f, 1f, 0f));
            puff.bits[i] = bit.Transform;
        }
        // The component was added while bits was still empty, so the arrays can only get their
        // length here.
        puff.SizeArrays();
        return root;
    }

    void SizeArrays()
    {
        // The four arrays are allocated together, so one length stands for them all, and a reused
        // puff allocates nothing.
        if (velocity.Length == bits.Length) return;
        velocity = new Vector3[bits.Length];
        spinAxis = new Vector3[bits.Length];
        spin = new float[bits.Length];
        size = new float[bits.Length];
    }

    // every showing is a new burst
    protected override void OnEnable()
    {
        SizeArrays();
        age = 0f;
        if (pop != null)
        {
            popping = true;
            pop.Owner.SetActive(true);
            pop.Transform.LocalScale = new Vector3(0.01f);
            var m = pop.Material;
            m.BaseColor = m.BaseColor.WithAlpha(0.8f);
        }
        for (var i = 0; i < bits.Length; i++)
        {
            // out and up, in every direction round the hit
            var angle = Random.Range(0f, MathF.Tau);
            var outward = Random.Range(2.5f, 6f);
            velocity[i] = new Vector3(MathF.Cos(angle) * outward, Random.Range(3f, 8f), MathF.Sin(angle) * outward);
            // Z is at least 0.2, so the vector cannot have zero length and Normalize cannot give
            // NaN.
            spinAxis[i] = Vector3.Normalize(new Vector3(Random.Range(-1f, 1f), Random.Range(-1f, 1f), Random.Range(0.2f, 1f)));
            spin[i] = Random.Range(360f, 900f) * MathX.Deg2Rad;
            size[i] = Random.Range(0.8f, 1.4f);
            // Starts each bit 0.03 s along its path, up to 0.18 out from the centre, so they don't
            // all begin in one point.
            bits[i].LocalPosition = new Vector3(0f, 1f, 0f) + velocity[i] * 0.03f;
            bits[i].LocalRotation = Quaternion.Identity;
            bits[i].LocalScale = new Vector3(size[i]);
        }
    }

    protected override void OnTick()
    {
        var dt = Time.DeltaTime;
        age += dt;
        if (age >= Life + 0.05f)
        {
            Owner.SetActive(false);
            return;
        }
        // The shrink runs from age 0.66 to 1.2, so the bits are at their smallest before the
        // switch-off at 1.25.
        var fade = 1f - MathX.SmoothStep01((age - Life * 0.55f) / (Life * 0.45f));
        for (var i = 0; i < bits.Length; i++)
        {
            var v = velocity[i];
            v.Y += Gravity * dt;
            // Drag works on the sideways speed only, about 2.5% a frame at 60 frames a second;
            // height is left to gravity.
            v.X *= 1f - 1.5f * dt;
            v.Z *= 1f - 1.5f * dt;
            velocity[i] = v;
            var t = bits[i];
            t.LocalPosition += v * dt;
            // Multiplying on the left turns the bit about an axis fixed in its parent's space;
            // normalizing stops rounding errors from building up over the frames.
            t.LocalRotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(spinAxis[i], spin[i] * dt) * t.LocalRotation);
            t.LocalScale = new Vector3(size[i] * MathF.Max(fade, 0.01f));
        }
        if (pop == null || !popping) return;
        var p = MathX.Clamp01(age / PopTime);
        // The square root makes it open fast: a quarter of the way through PopTime the scale is
        // already 0.56, while the alpha has only dropped to 0.6.
        pop.Transform.LocalScale = new Vector3(0.01f + 1.1f * MathF.Sqrt(p));
        var m = pop.Material;
        m.BaseColor = m.BaseColor.WithAlpha(0.8f * (1f - p));
        if (p < 1f) return;
        pop.Owner.SetActive(false);
        popping = false;
    }
}
