using System.Numerics;
using Tumbletower.Platform;

namespace Tumbletower.Content;

/// <summary>
/// The little clouds of dust a landing raises: a ring of soft white balls that spread out low over the
/// floor, swell and shrink away. A few puffs are made with the scene and reused, the oldest first, so a
/// landing in play builds nothing; the balls share one mesh and one material (no instance of their own).
/// </summary>
public sealed class DustPuffs : Component
{
    public const int PuffCount = 8;
    public const int BallCount = 8;
    public const float Life = 0.55f;

    static readonly Mesh BallMesh = Mesh.Sphere(0.5f, 8);
    static readonly Material Dust = new("Dust", Rgba.Hex("#F4F1EA")) { Emission = 0.3f };

    public SceneObject[] Puffs { get; set; } = Array.Empty<SceneObject>();
    public Transform[] Balls { get; set; } = Array.Empty<Transform>();

    // each ball's way out (on the ground) and its size, fixed: no random number is drawn in play
    readonly Vector3[] way = new Vector3[BallCount];
    readonly float[] size = new float[BallCount];
    readonly float[] age = new float[PuffCount];
    readonly float[] strength = new float[PuffCount];
    int next;

    /// <summary>Puffs in the air now.</summary>
    public int Active
    {
        get
        {
            var n = 0;
            foreach (var p in Puffs)
                if (p.ActiveSelf) n++;
            return n;
        }
    }

    public static SceneObject Build()
    {
        var root = new SceneObject("DustPuffs");
        var component = root.AddComponent<DustPuffs>();
        component.Puffs = new SceneObject[PuffCount];
        component.Balls = new Transform[PuffCount * BallCount];
        for (var p = 0; p < PuffCount; p++)
        {
            var puff = new SceneObject("Puff" + (p + 1), root.Transform);
            for (var b = 0; b < BallCount; b++)
                component.Balls[p * BallCount + b] = CharacterModel.Part(puff, "Ball", BallMesh, Dust, Vector3.Zero).Transform;
            puff.SetActive(false);
            component.Puffs[p] = puff;
        }
        return root;
    }

    protected override void OnCreate()
    {
        // made ready for drawing now, with room for every ball: a batch growing at the first landings would allocate in play
        World.Services.Get<RenderRegistry>().Preload(Owner);
        for (var b = 0; b < BallCount; b++)
        {
            var a = MathF.Tau * (b + 0.37f * (b % 3)) / BallCount;
            way[b] = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            size[b] = 0.75f + 0.25f * ((b * 5) % 3);
        }
    }

    /// <summary>A puff at a character's feet; <paramref name="strength"/> 0..1 (from a short hop to a whole floor's drop) sizes it.</summary>
    public void Emit(Vector3 feet, float strength)
    {
        if (Puffs.Length == 0) return;
        var p = next;
        next = (next + 1) % Puffs.Length;
        var puff = Puffs[p];
        puff.Transform.Position = feet;
        // a little turn per puff, so two puffs side by side do not look stamped
        puff.Transform.Rotation = MathX.Yaw(p * 47f);
        age[p] = 0f;
        this.strength[p] = 0.5f + 0.5f * MathX.Clamp01(strength);
        puff.SetActive(true);
        Place(p);
    }

    protected override void OnTick()
    {
        var dt = Time.DeltaTime;
        for (var p = 0; p < Puffs.Length; p++)
        {
            if (!Puffs[p].ActiveSelf) continue;
            age[p] += dt;
            if (age[p] >= Life)
            {
                Puffs[p].SetActive(false);
                continue;
            }
            Place(p);
        }
    }

    void Place(int p)
    {
        var t = age[p] / Life;
        var k = strength[p];
        // out fast and slowing, swelling then shrinking away
        var reach = (0.45f + 1.5f * k) * (1f - (1f - t) * (1f - t) * (1f - t)) + 0.35f;
        var swell = MathF.Sin(MathF.PI * (0.15f + 0.85f * t)) * (1f - 0.3f * t);
        for (var b = 0; b < BallCount; b++)
        {
            var ball = Balls[p * BallCount + b];
            ball.LocalPosition = way[b] * reach + new Vector3(0f, 0.2f + 0.35f * t * k, 0f);
            ball.LocalScale = new Vector3(MathF.Max(0.01f, size[b] * (0.35f + 0.55f * k) * swell));
        }
    }
}
