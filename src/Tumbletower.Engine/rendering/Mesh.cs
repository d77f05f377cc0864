using System.Numerics;

namespace Tumbletower.Platform;

/// <summary>
/// A shared mesh descriptor: a shape and its sizes. Equal descriptors are one instance, so every tile
/// made with <c>Mesh.HexPrism(1.9f, 1.5f)</c> shares one mesh and the renderer batches them together.
/// The geometry is built once, on first use. Axes: +Y up; round shapes turn about +Y.
/// </summary>
public sealed class Mesh
{
    static readonly Dictionary<(MeshShape, Vector3, int), Mesh> interned = new();
    static int nextId;

    MeshData? geometry;
    (Mesh mesh, Vector3 scale)? unitForm;
    bool unitFormKnown;
    Mesh? coarser;
    bool coarserKnown;

    Mesh(MeshShape shape, Vector3 size, int detail, int id)
    {
        Shape = shape;
        Size = size;
        Detail = detail;
        Id = id;
    }

    public MeshShape Shape { get; }
    /// <summary>Sizes; what each component means depends on the shape (see the factories).</summary>
    public Vector3 Size { get; }
    /// <summary>Segments around for round shapes; ignored by flat ones.</summary>
    public int Detail { get; }
    /// <summary>Small dense number, unique per descriptor in this process (renderers index caches by it).</summary>
    public int Id { get; }

    /// <summary>The triangles, built on first use and then shared.</summary>
    public MeshData Geometry
    {
        get
        {
            var g = Volatile.Read(ref geometry);
            if (g != null) return g;
            g = ShapeGeometry.Build(this);
            Interlocked.CompareExchange(ref geometry, g, null);
            return geometry!;
        }
    }

    public float BoundingRadius => Geometry.BoundingRadius;

    /// <summary>
    /// For shapes whose corners all scale with their sizes (spheres, domes, discs, cylinders, cones, boxes, quads):
    /// the same shape at unit size and the scale that makes this one of it. Every size then shares one mesh, so
    /// the renderer draws them all in one batch. Null for the others (their proportions change with their sizes).
    /// </summary>
    public (Mesh Mesh, Vector3 Scale)? UnitForm
    {
        get
        {
            if (!unitFormKnown)
            {
                unitForm = FindUnitForm();
                unitFormKnown = true;
            }
            return unitForm;
        }
    }

    /// <summary>
    /// Below this radius on screen, in pixels, a round shape is drawn with <see cref="Coarser"/>. At the switch a body of
    /// 8 sides strays 1.5 pixels from the round outline where 12 stray 0.7, which side by side at 540x960 does not show;
    /// the bots down the view then cost about a fifth fewer triangles, while at 1080x1920 the bodies keep all their sides.
    /// </summary>
    public const float CoarseBelowPixels = 20f;

    /// <summary>
    /// The same shape and sizes with about two thirds of the segments around (at least four); null for shapes without segments,
    /// already that coarse, or eyes (their pupil's outline is made of their segments, and shows it first).
    /// </summary>
    public Mesh? Coarser
    {
        get
        {
            if (!coarserKnown)
            {
                var fewer = Math.Max(4, (Detail * 2 + 1) / 3);
                // an even count stays even: an odd one reaches less far on one side than on the other
                if (Detail % 2 == 0) fewer += fewer % 2;
                coarser = IsRound(Shape) && fewer < Detail ? NewCoarser(fewer) : null;
                coarserKnown = true;
            }
            return coarser;
        }
    }

    /// <summary>
    /// A mesh of its own, not the one the factories give for that count: a renderer's room is counted per mesh as its
    /// renderers appear, and a coarse form that were also another shape's fine one (a far puff's and a hand's sphere) would
    /// have its room counted for each kind at different times and outgrow it mid-match.
    /// </summary>
    Mesh NewCoarser(int detail)
    {
        lock (interned) return new Mesh(Shape, Size, detail, nextId++);
    }

    /// <summary>The form to draw at a radius on screen of <paramref name="pixels"/>: <see cref="Coarser"/> when it is small enough, else this one.</summary>
    public Mesh ForScreenRadius(float pixels) => pixels < CoarseBelowPixels && Coarser is { } c ? c : this;

    static bool IsRound(MeshShape shape) => shape is MeshShape.Sphere or MeshShape.Hemisphere or MeshShape.Capsule or MeshShape.Cylinder
        or MeshShape.Cone or MeshShape.Torus or MeshShape.Disc or MeshShape.Bean or MeshShape.Crown;

    /// <summary>The mesh this one is drawn with: its unit form where it has one, else itself.</summary>
    public Mesh DrawnWith => UnitForm?.Mesh ?? this;

    (Mesh, Vector3)? FindUnitForm()
    {
        var (x, y, z) = (Size.X, Size.Y, Size.Z);
        (Vector3 unit, Vector3 scale)? form = Shape switch
        {
            MeshShape.Sphere or MeshShape.Hemisphere => (new Vector3(1f, 0f, 0f), new Vector3(x, x, x)),
            MeshShape.Disc => (new Vector3(1f, 0f, 0f), new Vector3(x, 1f, x)),
            MeshShape.Cylinder or MeshShape.Cone => (new Vector3(1f, 1f, 0f), new Vector3(x, y, x)),
            MeshShape.Box => (Vector3.One, Size),
            MeshShape.Quad => (new Vector3(1f, 0f, 1f), new Vector3(x, 1f, z)),
            _ => null,
        };
        if (form is not { } f) return null;
        var (unitSize, scale) = f;
        // a flat size would leave no normal to light by
        if (scale.X <= 0f || scale.Y <= 0f || scale.Z <= 0f) return null;
        if (unitSize == Size) return null;
        return (Get(Shape, unitSize, Detail), scale);
    }
    public int TriangleCount => Geometry.TriangleCount;

    // factories

    /// <summary>Hex tile: circumradius and thickness, centred; pointy along Z (a corner at +Z), flat sides facing ±X, as the tile collider.</summary>
    public static Mesh HexPrism(float radius, float height) => Get(MeshShape.HexPrism, new(radius, height, 0f), 0);

    /// <summary>Floor tile: a hex prism hanging below its origin, which is the middle of its top face.</summary>
    public static Mesh HexTile(float radius, float height) => Get(MeshShape.HexTile, new(radius, height, 0f), 0);

    public static Mesh Box(Vector3 size) => Get(MeshShape.Box, size, 0);

    public static Mesh Box(float x, float y, float z) => Box(new Vector3(x, y, z));

    public static Mesh Sphere(float radius, int detail = 12) => Get(MeshShape.Sphere, new(radius, 0f, 0f), detail);

    /// <summary>Dome over a flat base at y = 0.</summary>
    public static Mesh Hemisphere(float radius, int detail = 12) => Get(MeshShape.Hemisphere, new(radius, 0f, 0f), detail);

    /// <summary>Capsule along +Y of total <paramref name="height"/>, centred.</summary>
    public static Mesh Capsule(float radius, float height, int detail = 12) => Get(MeshShape.Capsule, new(radius, height, 0f), detail);

    /// <summary>Cylinder along +Y, centred.</summary>
    public static Mesh Cylinder(float radius, float height, int detail = 12) => Get(MeshShape.Cylinder, new(radius, height, 0f), detail);

    /// <summary>Cone along +Y, base at −height/2, tip at +height/2.</summary>
    public static Mesh Cone(float radius, float height, int detail = 12) => Get(MeshShape.Cone, new(radius, height, 0f), detail);

    /// <summary>Ring lying flat about +Y: major radius and tube radius. Detail is the steps around; the tube gets as many as keep its facets as fine on screen.</summary>
    public static Mesh Torus(float radius, float tube, int detail = 16) => Get(MeshShape.Torus, new(radius, tube, 0f), detail);

    /// <summary>Flat rectangle on the ground plane facing +Y: width along X, depth along Z.</summary>
    public static Mesh Quad(float width, float depth) => Get(MeshShape.Quad, new(width, 0f, depth), 0);

    /// <summary>Flat disc on the ground plane facing +Y.</summary>
    public static Mesh Disc(float radius, int detail = 16) => Get(MeshShape.Disc, new(radius, 0f, 0f), detail);

    /// <summary>Character body: radius at the waist and total height, centred.</summary>
    public static Mesh Bean(float radius, float height, int detail = 14) => Get(MeshShape.Bean, new(radius, height, 0f), detail);

    /// <summary>Eyeball looking along +Z; detail is the steps around its axis.</summary>
    public static Mesh Eye(float radius, int detail = 12) => Get(MeshShape.Eye, new(radius, 0f, 0f), detail);

    public static Mesh Gem(float radius, float height) => Get(MeshShape.Gem, new(radius, height, 0f), 0);

    public static Mesh Crown(float radius, float height, int detail = 16) => Get(MeshShape.Crown, new(radius, height, 0f), detail);

    static Mesh Get(MeshShape shape, Vector3 size, int detail)
    {
        if (detail != 0) detail = Math.Clamp(detail, 3, 64);
        else if (shape is not (MeshShape.HexPrism or MeshShape.Box or MeshShape.Quad or MeshShape.Gem)) detail = 12;
        lock (interned)
        {
            if (interned.TryGetValue((shape, size, detail), out var m)) return m;
            m = new Mesh(shape, size, detail, nextId++);
            interned[(shape, size, detail)] = m;
            return m;
        }
    }

    public override string ToString() => $"{Shape} {Size} ×{Detail}";
}
