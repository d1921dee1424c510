namespace Sample.Art;

/// <summary>
/// Photographs a model from the map's angle under the map's sun, with the shadow that it casts on the ground. One camera and one
/// light for trees, towns and soldiers is what makes them look like one world.
/// </summary>
internal sealed class Camera : IDisposable
{
    public const int PixelsPerUnit = 80;

    // From 30 degrees up, a square on the ground is twice as wide as it is high, as a tile is.
    public static readonly Vector3 ToViewer = new(0, -Sqrt(0.75f), 0.5f);

    private const int Oversampling = 2;
    private const float GroundShadow = 0.36f, CreviceReach = 0.07f;
    private static readonly Vector3 Sunlight = new(0.80f, 0.70f, 0.50f), Skylight = new(0.55f, 0.60f, 0.71f);
    private static readonly Vector4 ShadowColor = new(Palette.Shadow.Rgb(), 1);

    // Shadows are cast from higher up than surfaces are lit: they stay short, and walls still catch the light.
    private static readonly Vector3 ToSun = Vector3.Normalize(new(-0.58f, -0.16f, 0.8f)),
        ToLight = Vector3.Normalize(new(-0.74f, -0.3f, 0.6f));
    private static readonly Vector3 ScreenUp = new(0, 0.5f, Sqrt(0.75f));
    private static readonly Matrix4x4 CastOnGround = Matrix4x4.Identity
        with
    { M31 = -ToSun.X / ToSun.Z, M32 = -ToSun.Y / ToSun.Z, M33 = 0 };
    private static readonly Vector2[] Taps =
        [.. Enumerable.Range(0, 24).Select(tap => Polar(tap * GoldenTurn, Sqrt((tap + 0.5f) / 24)))];

    private readonly DepthMap view, sunView;
    private readonly float scale;
    private readonly bool onGround;
    private readonly Vector2 low, high;

    private Camera(Model model, float pixelsPerUnit)
    {
        (scale, onGround) = (pixelsPerUnit * Oversampling, !model.IsAloft);
        Matrix4x4 toPixels = Looking(ToViewer, scale);
        view = new DepthMap(model.Triangles, toPixels);
        sunView = new DepthMap(model.Triangles, Looking(ToSun, pixelsPerUnit));

        var body = DepthMap.Extent(model.Triangles, toPixels);
        var shadow = DepthMap.Extent(model.Triangles, CastOnGround * toPixels);
        var margin = new Vector2(6);
        low = Vector3.Min(body.Low, shadow.Low).AsVector2() / Oversampling - margin;
        high = Vector3.Max(body.High, shadow.High).AsVector2() / Oversampling + margin;
    }

    /// <summary>The smallest picture that has the model's origin at its centre.</summary>
    public static Picture Shoot(Model model, float pixelsPerUnit = PixelsPerUnit)
    {
        using var camera = new Camera(model, pixelsPerUnit);
        Vector2 half = Vector2.Max(-camera.low, camera.high);
        return camera.Expose((int)half.X * 2, (int)half.Y * 2, 0);
    }

    /// <summary>A picture of a given size, with the model's origin so many pixels below its centre.</summary>
    public static Picture Shoot(Model model, int width, int height, int drop, float pixelsPerUnit = PixelsPerUnit)
    {
        using var camera = new Camera(model, pixelsPerUnit);
        return camera.Expose(width, height, drop);
    }

    /// <summary>Where a point of a model shows, in map units from its origin.</summary>
    public static Vector2 OnMap(Vector3 point) => new(point.X, Vector3.Dot(point, ScreenUp));

    /// <summary>The turn that makes a model's +x point along a direction on the map.</summary>
    public static float Heading(Vector2 onMap) => Atan2(onMap.Y / ScreenUp.Y, onMap.X) / Tau;

    public void Dispose()
    {
        view.Dispose();
        sunView.Dispose();
    }

    private static Matrix4x4 Looking(Vector3 from, float scale) =>
        Matrix4x4.CreateLookTo(Vector3.Zero, -from, Vector3.UnitZ) * Matrix4x4.CreateScale(scale, -scale, 1);

    private Picture Expose(int width, int height, int drop) => Picture.Shade(width, height, pixel =>
    {
        Vector2 place = pixel - new Vector2(width / 2, height / 2 + drop);
        if (place.X < low.X || place.Y < low.Y || place.X > high.X || place.Y > high.Y)
            return Vector4.Zero;

        // What does not fit, mostly the tip of a shadow, fades out and leaves the frame's edge clear.
        float fromEdge = Min(Min(pixel.X, width - pixel.X), Min(pixel.Y, height - pixel.Y));
        Vector4 color = Average((int)Floor(place.X) * Oversampling, (int)Floor(place.Y) * Oversampling);
        return color.W > 0 ? new Vector4(color.AsVector3() / color.W, color.W * Smooth(1, 5, fromEdge)) : color;
    });

    /// <summary>Where two opposite samples of a pixel agree, as they mostly do, the other two are spared.</summary>
    private Vector4 Average(int x, int y)
    {
        Vector4 first = Sample(x, y, 0), last = Sample(x + 1, y + 1, 3);
        return Vector4.DistanceSquared(first, last) < 0.004f
            ? (first + last) / 2
            : (first + last + Sample(x + 1, y, 1) + Sample(x, y + 1, 2)) / 4;
    }

    /// <summary>A premultiplied colour. The samples of one pixel share the taps out among themselves.</summary>
    private Vector4 Sample(int x, int y, int sample)
    {
        var ground = new Vertex(new Vector3(x + 0.5f, -(y + 0.5f) / ScreenUp.Y, 0) / scale, Vector3.UnitZ);
        if (view.DepthAt(x, y) <= (onGround ? Vector3.Dot(ground.Point, ToViewer) : DepthMap.Nothing))
            return onGround ? ShadowColor * (1 - SunAt(ground, sample)) * GroundShadow : Vector4.Zero;

        (Vertex vertex, Finish finish) = view.SurfaceAt(x, y);
        Vector4 color = finish.ColorAt(vertex.Point, vertex.Normal);
        float sun = SunAt(vertex, sample), sky = color.W > 0 ? SkyAt(vertex, x, y, sample) : 1;
        Vector3 light = Skylight * (0.88f + 0.12f * vertex.Normal.Z) * (0.45f + 0.55f * sky)
            + Sunlight * Max(0, Vector3.Dot(vertex.Normal, ToLight)) * sun;
        return Vector4.Lerp(ShadowColor * (1 - sun) * GroundShadow, new Vector4(color.AsVector3() * light, 1), color.W);
    }

    private float SunAt(Vertex vertex, int sample)
    {
        const int Count = 2;
        float blur = 3.5f / scale, lit = 0;
        Vector3 lifted = vertex.Point + vertex.Normal * blur * 1.6f;
        for (int tap = 0; tap < Count; tap++)
            lit += sunView.Hides(lifted + new Vector3(Taps[(sample * Count + tap) * 3] * blur, 0)) ? 0 : 1;
        return lit / Count;
    }

    /// <summary>How open a point is to the sky: less where what is around it on the picture stands above its own plane.</summary>
    private float SkyAt(Vertex vertex, int x, int y, int sample)
    {
        const int Count = 4;
        float depth = Vector3.Dot(vertex.Point, ToViewer), closed = 0;
        for (int tap = 0; tap < Count; tap++)
        {
            Vector2 offset = Taps[sample + tap * 6] * CreviceReach;
            float nearer = view.DepthAt(x + (int)(offset.X * scale), y + (int)(offset.Y * scale)) - depth;
            if (nearer is > -1 and < 0.7f)
            {
                Vector3 way = Vector3.UnitX * offset.X - ScreenUp * offset.Y + ToViewer * nearer;
                closed += Smooth(0.2f, 0.6f, Vector3.Dot(way, vertex.Normal) / way.Length());
            }
        }
        return 1 - closed / Count;
    }
}
