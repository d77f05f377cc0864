/*
 * Builds and animates a short burst made of one expanding sphere and a set of small flying bits.
 * Build makes the whole object tree once; each enabling then rolls fresh random motion, and each
 * tick moves, spins and shrinks the bits from it. The per-bit arrays share their index with Bits,
 * so all of them must have its length. At the end the component deactivates its own object, and
 * activating that object again restarts the cycle.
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
    public const int BitCount = 28;
    public const float Life = 1.2f;
    const float PopTime = 0.22f;
    const float Gravity = -14f;

    static readonly Rgba[] colours =
    {
        Rgba.Hex("#FF7A59"), Rgba.Hex("#FFC83D"), Rgba.Hex("#4CD992"), Rgba.Hex("#45B3FF"), Rgba.Hex("#A07CFF"), Rgba.Hex("#FF6FB1"),
    };

    public Transform[] Bits { get; set; } = Array.Empty<Transform>();
    public MeshRenderer? Pop { get; set; }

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
        puff.Pop = CharacterModel.Part(root, "Pop", Mesh.Sphere(1f, 12), new Material("PuffPop", Rgba.White.WithAlpha(0.8f), transparent: true) { Unlit = true },
            new Vector3(0f, 1f, 0f));
        puff.Pop.Transform.LocalScale = new Vector3(0.01f);
        // its own material now, so the first burst in play makes none
        _ = puff.Pop.Material;
        var square = Mesh.Box(0.3f, 0.3f, 0.06f);
        var round = Mesh.Sphere(0.15f, 6);
        puff.Bits = new Transform[BitCount];
        for (var i = 0; i < BitCount; i++)
        {
            // Colours repeat every six bits and shapes every three, so the round bits only get the
            // third and sixth colours.
            var colour = colours[i % colours.Length];
            var bit = CharacterModel.Part(root, "Bit" + i, i % 3 == 2 ? round : square, new Material("PuffBit", colour) { Emission = 0.15f }, new Vector3(0f, 1f, 0f));
            puff.Bits[i] = bit.Transform;
        }
        puff.SizeArrays();
        return root;
    }

    /// <summary>
    /// Allocates only when the lengths differ, so a reused burst keeps its arrays and OnEnable
    /// overwrites their contents.
    /// </summary>
    void SizeArrays()
    {
        if (velocity.Length == Bits.Length) return;
        velocity = new Vector3[Bits.Length];
        spinAxis = new Vector3[Bits.Length];
        spin = new float[Bits.Length];
        size = new float[Bits.Length];
    }

    // every showing is a new burst
    protected override void OnEnable()
    {
        SizeArrays();
        age = 0f;
        if (Pop != null)
        {
            popping = true;
            // The last burst left the pop inactive and faded to zero alpha, so object, scale and
            // alpha are all reset.
            Pop.Owner.SetActive(true);
            Pop.Transform.LocalScale = new Vector3(0.01f);
            var m = Pop.Material;
            m.BaseColor = m.BaseColor.WithAlpha(0.8f);
        }
        for (var i = 0; i < Bits.Length; i++)
        {
            // out and up, in every direction round the hit
            var angle = Random.Range(0f, MathF.Tau);
            var outward = Random.Range(2.5f, 6f);
            velocity[i] = new Vector3(MathF.Cos(angle) * outward, Random.Range(3f, 8f), MathF.Sin(angle) * outward);
            // Z is at least 0.2, so the vector can't be zero and Normalize can't yield NaN.
            spinAxis[i] = Vector3.Normalize(new Vector3(Random.Range(-1f, 1f), Random.Range(-1f, 1f), Random.Range(0.2f, 1f)));
            spin[i] = Random.Range(360f, 900f) * MathX.Deg2Rad;
            size[i] = Random.Range(0.8f, 1.4f);
            // Starts each bit 0.03 s along its path, so they don't all sit on one point.
            Bits[i].LocalPosition = new Vector3(0f, 1f, 0f) + velocity[i] * 0.03f;
            Bits[i].LocalRotation = Quaternion.Identity;
            Bits[i].LocalScale = new Vector3(size[i]);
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
        // Shrinking starts at 0.66 s and ends at 1.2 s, when the argument reaches 1.
        var fade = 1f - MathX.SmoothStep01((age - Life * 0.55f) / (Life * 0.45f));
        for (var i = 0; i < Bits.Length; i++)
        {
            var v = velocity[i];
            v.Y += Gravity * dt;
            // Drag slows only the sideways motion: at 60 ticks a second each one keeps 97.5%.
            v.X *= 1f - 1.5f * dt;
            v.Z *= 1f - 1.5f * dt;
            velocity[i] = v;
            var t = Bits[i];
            t.LocalPosition += v * dt;
            // Multiplying on the left turns the bit about an axis fixed in its parent; normalising
            // stops rounding errors building up.
            t.LocalRotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(spinAxis[i], spin[i] * dt) * t.LocalRotation);
            t.LocalScale = new Vector3(size[i] * MathF.Max(fade, 0.01f));
        }
        if (Pop == null || !popping) return;
        var p = MathX.Clamp01(age / PopTime);
        // The square root makes growth fastest at first: at a quarter of PopTime the scale is
        // already 0.56, while alpha has only dropped to 0.6.
        Pop.Transform.LocalScale = new Vector3(0.01f + 1.1f * MathF.Sqrt(p));
        var m = Pop.Material;
        m.BaseColor = m.BaseColor.WithAlpha(0.8f * (1f - p));
        if (p < 1f) return;
        Pop.Owner.SetActive(false);
        popping = false;
    }
}
