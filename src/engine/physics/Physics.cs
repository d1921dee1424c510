namespace Engine;

/// <summary>Where a ray meets a collider.</summary>
/// <param name="Collider">What was hit.</param>
/// <param name="Point">The place in the world.</param>
/// <param name="Distance">How far from the ray's origin that is.</param>
public sealed record RayHit(Collider Collider, Vector3 Point, float Distance);

/// <summary>Rays against the active colliders, and the contacts between shapes.</summary>
public static class Physics
{
    private static readonly List<PhysicsShape> Shapes = [];
    private static readonly List<(float Left, float Right, PhysicsShape Shape)> Sweep = [];
    private static readonly Dictionary<(PhysicsShape, PhysicsShape), Touch> Touches = [];
    private static long serials;

    /// <summary>The nearest collider that a ray hits, or none.</summary>
    public static RayHit? Cast(Ray ray, float reach = float.PositiveInfinity) =>
        Nearest(ray, reach) is ({ } collider, var distance) ? new RayHit(collider, ray.At(distance), distance) : null;

    /// <summary>Every collider that a ray hits, nearest first.</summary>
    public static RayHit[] CastAll(Ray ray, float reach = float.PositiveInfinity)
    {
        var hits = new List<RayHit>();
        foreach (Collider collider in Shapes.OfType<Collider>())
        {
            if (collider.Intersect(ray) is { } distance && distance <= reach)
                hits.Add(new RayHit(collider, ray.At(distance), distance));
        }
        return [.. hits.OrderBy(hit => hit.Distance)];
    }

    /// <summary>The nearest shape on a ray. Areas count too, each at the z of its object.</summary>
    internal static PhysicsShape? Pick(Ray ray)
    {
        (PhysicsShape? nearest, float reach) = Nearest(ray, float.PositiveInfinity);
        foreach (PhysicsShape shape in Shapes)
        {
            float distance = (shape.Transform.Position.Z - ray.Origin.Z) / ray.Direction.Z;
            if (shape is Collider2D area && distance >= 0 && distance < reach && area.Contains(ray.At(distance).AsVector2()))
                (nearest, reach) = (area, distance);
        }
        return nearest;
    }

    private static (Collider? Collider, float Distance) Nearest(Ray ray, float reach)
    {
        Collider? nearest = null;
        foreach (PhysicsShape shape in Shapes)
        {
            if (shape is Collider collider && collider.Intersect(ray) is { } distance && distance <= reach)
                (nearest, reach) = (collider, distance);
        }
        return (nearest, reach);
    }

    internal static void Add(PhysicsShape shape)
    {
        if (shape.Serial == 0)
            shape.Serial = ++serials;
        Shapes.Add(shape);
    }

    internal static void Remove(PhysicsShape shape) => Shapes.Remove(shape);

    internal static void Clear() => Touches.Clear();

    internal static void Step()
    {
        FindOverlaps();

        // Handlers may add and remove shapes, but only this method changes the touches.
        foreach (((PhysicsShape, PhysicsShape) pair, Touch touch) in Touches)
        {
            ContactPhase phase = touch.Next;
            touch.Next = ContactPhase.Exit;
            if (phase == ContactPhase.Exit)
                Touches.Remove(pair);
            Tell(touch.First, phase);
            Tell(touch.Second, phase);
        }
    }

    // Sorted along x, a shape need only be tested against those that begin before it ends.
    private static void FindOverlaps()
    {
        foreach (PhysicsShape shape in Shapes)
        {
            (float middle, float reach) = (shape.WorldCenter.X, shape.WorldExtents.X);
            Sweep.Add((middle - reach, middle + reach, shape));
        }
        Sweep.Sort(static (a, b) => a.Left.CompareTo(b.Left));

        for (int i = 0; i < Sweep.Count; i++)
        {
            for (int k = i + 1; k < Sweep.Count && Sweep[k].Left <= Sweep[i].Right; k++)
            {
                (PhysicsShape a, PhysicsShape b) = (Sweep[i].Shape, Sweep[k].Shape);
                if (a.SceneObject != b.SceneObject && a.Overlaps(b))
                    Record(a.Serial < b.Serial ? (a, b) : (b, a));
            }
        }
        Sweep.Clear();
    }

    private static void Record((PhysicsShape A, PhysicsShape B) pair)
    {
        if (Touches.TryGetValue(pair, out Touch? touch))
            touch.Next = ContactPhase.Stay;
        else
            Touches[pair] = new Touch(new Contact(pair.A, pair.B), new Contact(pair.B, pair.A));
    }

    private static void Tell(Contact contact, ContactPhase phase) =>
        contact.Own.SceneObject.Notify<IContactHandler, (ContactPhase Phase, Contact Contact)>(
            (phase, contact), static (handler, news) => handler.OnContact(news.Phase, news.Contact));

    private sealed record Touch(Contact First, Contact Second)
    {
        public ContactPhase Next { get; set; } = ContactPhase.Enter;
    }
}
