using System.Numerics;
using Nightward.Engine.Rendering;

namespace Nightward.Content.Templates.Shapes;

/// <summary>
/// Builds a low-poly mesh from boxes, turned profiles, ellipsoids and tapered limbs, each placed by a matrix (row
/// vectors: point * matrix) and then by the builder's frame, which takes shapes authored in a model's space into the
/// space of the part that carries them. Normals stay true under stretched placements.
/// </summary>
public sealed class ShapeBuilder
{
    // Each box face: its outward normal and its texture's u and v directions seen from outside.
    private static readonly (Vector3 Normal, Vector3 Right, Vector3 Up)[] BoxFaces =
    [
        (-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
        (Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
        (Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
        (-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
        (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        (-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
    ];

    private readonly MeshBuilder _mesh = new();
    private readonly Matrix4x4 _frame;

    /// <summary>A builder whose shapes land in the space that <paramref name="frame"/> takes them to (the identity: as authored).</summary>
    public ShapeBuilder(Matrix4x4? frame = null) => _frame = frame ?? Matrix4x4.Identity;

    /// <summary>Whether nothing has been added.</summary>
    public bool IsEmpty => _mesh.VertexCount == 0;

    /// <summary>An axis-aligned box of a full size about a centre.</summary>
    public ShapeBuilder Box(Vector3 centre, Vector3 size) => Box(Matrix4x4.CreateTranslation(centre), size);

    /// <summary>A box of a full size about the placement's origin; each face shows the whole texture.</summary>
    public ShapeBuilder Box(Matrix4x4 placement, Vector3 size)
    {
        var matrix = placement * _frame;
        var normals = NormalMatrix(matrix);
        var half = size * 0.5f;
        foreach (var (normal, right, up) in BoxFaces)
        {
            var centre = normal * MathF.Abs(Vector3.Dot(half, normal));
            var r = right * MathF.Abs(Vector3.Dot(half, right));
            var u = up * MathF.Abs(Vector3.Dot(half, up));
            var n = Direction(normal, normals);
            var first = _mesh.VertexCount;
            _mesh.AddVertex(Vector3.Transform(centre - r - u, matrix), n, new Vector2(0f, 0f));
            _mesh.AddVertex(Vector3.Transform(centre - r + u, matrix), n, new Vector2(0f, 1f));
            _mesh.AddVertex(Vector3.Transform(centre + r + u, matrix), n, new Vector2(1f, 1f));
            _mesh.AddVertex(Vector3.Transform(centre + r - u, matrix), n, new Vector2(1f, 0f));
            _mesh.AddTriangle(first, first + 1, first + 2);
            _mesh.AddTriangle(first, first + 2, first + 3);
        }

        return this;
    }

    /// <summary>
    /// A surface turned about the placement's y axis from a profile of (radius, height) points, bottom to top, with
    /// smooth normals; unless <paramref name="open"/>, an end whose radius is above zero is closed by a flat cap (a skirt's
    /// hem stays open). Texture u runs once round, v up the profile.
    /// </summary>
    public ShapeBuilder Lathe(Matrix4x4 placement, ReadOnlySpan<Vector2> profile, int segments, bool open = false)
    {
        if (profile.Length < 2 || segments < 3)
        {
            throw new ArgumentException("A turned shape needs at least two profile points and three segments.");
        }

        var matrix = placement * _frame;
        var normals = NormalMatrix(matrix);
        var length = ProfileLength(profile);
        var rowStart = _mesh.VertexCount;
        var travelled = 0f;
        for (var i = 0; i < profile.Length; i++)
        {
            if (i > 0)
            {
                travelled += Vector2.Distance(profile[i - 1], profile[i]);
            }

            var slope = ProfileNormal(profile, i);
            for (var s = 0; s <= segments; s++)
            {
                var angle = s * MathF.Tau / segments;
                var (sin, cos) = MathF.SinCos(angle);
                var point = new Vector3(profile[i].X * cos, profile[i].Y, profile[i].X * sin);
                var normal = new Vector3(slope.X * cos, slope.Y, slope.X * sin);
                _mesh.AddVertex(Vector3.Transform(point, matrix), Direction(normal, normals), new Vector2(s / (float)segments, travelled / length));
            }
        }

        var stride = segments + 1;
        for (var i = 0; i < profile.Length - 1; i++)
        {
            for (var s = 0; s < segments; s++)
            {
                var bottomLeft = rowStart + (i * stride) + s;
                var topLeft = bottomLeft + stride;
                _mesh.AddTriangle(bottomLeft, topLeft, topLeft + 1);
                _mesh.AddTriangle(bottomLeft, topLeft + 1, bottomLeft + 1);
            }
        }

        if (profile[0].X > 0f && !open)
        {
            Cap(matrix, normals, profile[0], segments, top: false);
        }

        if (profile[^1].X > 0f && !open)
        {
            Cap(matrix, normals, profile[^1], segments, top: true);
        }

        return this;
    }

    /// <summary>A cylinder of a radius standing on the placement's origin, up its y axis.</summary>
    public ShapeBuilder Cylinder(Matrix4x4 placement, float radius, float height, int segments) =>
        Lathe(placement, [new Vector2(radius, 0f), new Vector2(radius, height)], segments);

    /// <summary>An ellipsoid of the given radii about the placement's origin.</summary>
    public ShapeBuilder Ellipsoid(Matrix4x4 placement, Vector3 radii, int segments = 12, int rings = 7)
    {
        Span<Vector2> profile = stackalloc Vector2[rings + 1];
        for (var i = 0; i <= rings; i++)
        {
            var (sin, cos) = MathF.SinCos(MathF.PI * ((i / (float)rings) - 0.5f));
            profile[i] = new Vector2(i == 0 || i == rings ? 0f : cos, sin);
        }

        return Lathe(Matrix4x4.CreateScale(radii) * placement, profile, segments);
    }

    /// <summary>An ellipsoid of the given radii about a centre.</summary>
    public ShapeBuilder Ellipsoid(Vector3 centre, Vector3 radii, int segments = 12, int rings = 7) =>
        Ellipsoid(Matrix4x4.CreateTranslation(centre), radii, segments, rings);

    /// <summary>
    /// A tapered limb with rounded ends from one point to another, flattened across by <paramref name="flatten"/>
    /// (1 round; the limb's sideways axis is the one most nearly along x).
    /// </summary>
    public ShapeBuilder Limb(Vector3 from, Vector3 to, float radiusFrom, float radiusTo, int segments = 8, float flatten = 1f)
    {
        var length = Vector3.Distance(from, to);
        if (length < 1e-4f)
        {
            return this;
        }

        ReadOnlySpan<Vector2> profile =
        [
            new(0f, -radiusFrom * 0.8f),
            new(radiusFrom * 0.7f, -radiusFrom * 0.55f),
            new(radiusFrom, 0f),
            new(radiusTo, length),
            new(radiusTo * 0.7f, length + (radiusTo * 0.55f)),
            new(0f, length + (radiusTo * 0.8f)),
        ];
        var placement = Matrix4x4.CreateScale(1f, 1f, flatten) * Place.Along(from, to);
        return Lathe(placement, profile, segments);
    }

    /// <summary>
    /// A flat ribbon (a strand of hair, a strap) through points, its face turned towards <paramref name="outward"/>,
    /// narrowing from <paramref name="width"/> at the first point to <paramref name="tip"/> times it at the last. It has
    /// one face; give it a double-sided material.
    /// </summary>
    public ShapeBuilder Ribbon(ReadOnlySpan<Vector3> points, float width, Vector3 outward, float tip = 0.3f)
    {
        if (points.Length < 2)
        {
            throw new ArgumentException("A ribbon needs at least two points.", nameof(points));
        }

        var first = _mesh.VertexCount;
        for (var i = 0; i < points.Length; i++)
        {
            var along = Vector3.Normalize(points[Math.Min(i + 1, points.Length - 1)] - points[Math.Max(i - 1, 0)]);
            var side = Vector3.Cross(along, outward);
            side = side.LengthSquared() > 1e-10f ? Vector3.Normalize(side) : Vector3.UnitX;
            var normal = Vector3.Normalize(Vector3.Cross(side, along));
            var t = i / (float)(points.Length - 1);
            var half = width * 0.5f * (1f + ((tip - 1f) * t));
            var n = Direction(normal, NormalMatrix(_frame));
            _mesh.AddVertex(Vector3.Transform(points[i] - (side * half), _frame), n, new Vector2(0f, 1f - t));
            _mesh.AddVertex(Vector3.Transform(points[i] + (side * half), _frame), n, new Vector2(1f, 1f - t));
        }

        for (var i = 0; i < points.Length - 1; i++)
        {
            var a = first + (i * 2);
            _mesh.AddTriangle(a, a + 1, a + 3);
            _mesh.AddTriangle(a, a + 3, a + 2);
        }

        return this;
    }

    /// <summary>Makes the mesh of everything added so far.</summary>
    public Mesh ToMesh(string name) => _mesh.ToMesh(name);

    private void Cap(Matrix4x4 matrix, Matrix4x4 normals, Vector2 ring, int segments, bool top)
    {
        var n = Direction(top ? Vector3.UnitY : -Vector3.UnitY, normals);
        var centre = _mesh.AddVertex(Vector3.Transform(new Vector3(0f, ring.Y, 0f), matrix), n, new Vector2(0.5f, 0.5f));
        var first = _mesh.VertexCount;
        for (var s = 0; s <= segments; s++)
        {
            var (sin, cos) = MathF.SinCos(s * MathF.Tau / segments);
            _mesh.AddVertex(Vector3.Transform(new Vector3(ring.X * cos, ring.Y, ring.X * sin), matrix), n, new Vector2(0.5f + (0.5f * cos), 0.5f + (0.5f * sin)));
        }

        for (var s = 0; s < segments; s++)
        {
            // Seen from outside, the cap's rim runs clockwise with falling angle on top and rising angle below.
            if (top)
            {
                _mesh.AddTriangle(centre, first + s + 1, first + s);
            }
            else
            {
                _mesh.AddTriangle(centre, first + s, first + s + 1);
            }
        }
    }

    /// <summary>The outward normal of the profile at a point, as (radial, up), averaged over the segments beside it.</summary>
    private static Vector2 ProfileNormal(ReadOnlySpan<Vector2> profile, int i)
    {
        var sum = Vector2.Zero;
        if (i > 0)
        {
            sum += SegmentNormal(profile[i - 1], profile[i]);
        }

        if (i < profile.Length - 1)
        {
            sum += SegmentNormal(profile[i], profile[i + 1]);
        }

        return sum.LengthSquared() > 1e-12f ? Vector2.Normalize(sum) : new Vector2(1f, 0f);
    }

    private static Vector2 SegmentNormal(Vector2 a, Vector2 b)
    {
        var along = b - a;
        var normal = new Vector2(along.Y, -along.X);
        return normal.LengthSquared() > 1e-12f ? Vector2.Normalize(normal) : Vector2.Zero;
    }

    private static float ProfileLength(ReadOnlySpan<Vector2> profile)
    {
        var length = 0f;
        for (var i = 1; i < profile.Length; i++)
        {
            length += Vector2.Distance(profile[i - 1], profile[i]);
        }

        return MathF.Max(length, 1e-4f);
    }

    private static Matrix4x4 NormalMatrix(Matrix4x4 matrix) =>
        Matrix4x4.Invert(matrix, out var inverse) ? Matrix4x4.Transpose(inverse) : matrix;

    private static Vector3 Direction(Vector3 normal, Matrix4x4 normals)
    {
        var n = Vector3.TransformNormal(normal, normals);
        return n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
    }
}
