using System.Runtime.InteropServices;

namespace Engine;

public sealed partial class ParticleEmitter
{
    // Not Dice: what is only for the eye must not shift the game's own random numbers.
    private static readonly Random Chance = new(1);

    /// <summary>The range of seconds that a particle lives.</summary>
    public Vector2 Lifetime = Vector2.One;

    /// <summary>The size of the box around the object in which particles are born.</summary>
    public Vector3 Area;

    /// <summary>The velocity that particles start with, along the object's axes.</summary>
    public Vector3 Velocity;

    /// <summary>The half-axes of the ellipsoid from which a random velocity is added to that.</summary>
    public Vector3 Scatter;

    /// <summary>The change of velocity each second, along the world's axes.</summary>
    public Vector3 Gravity;

    /// <summary>How quickly particles slow down; at 1 they keep about a third of their speed after a second.</summary>
    public float Drag;

    /// <summary>The range of a particle's width. Its height follows from its sprite.</summary>
    public Vector2 Size = Vector2.One;

    /// <summary>The range of a particle's first angle, in degrees.</summary>
    public Vector2 Angle;

    /// <summary>The range of degrees that a particle turns each second.</summary>
    public Vector2 Spin;

    /// <summary>Factors of the size, spread evenly from birth to death.</summary>
    public float[] Growth = [];

    /// <summary>Tints, spread evenly from birth to death.</summary>
    public Color[] Colors = [];

    /// <summary>The picture of a particle, or the frames of one texture that it shows in turn; a white square when empty.</summary>
    public Sprite[] Sprites = [];

    /// <summary>How many times in its life a particle runs through the sprites. With 0 it keeps a random one.</summary>
    public float Cycles;

    /// <summary>Whether particles stay where they are when the object moves, and so leave a trail.</summary>
    public bool StaysBehind;

    private readonly List<Particle> particles = [];
    private Box positions;

    /// <summary>The number of living particles.</summary>
    public int Count => particles.Count;

    public override Box Bounds
    {
        get
        {
            float widest = Growth.Length > 0 ? Growth.Max() : 1, tallest = Sprites is [{ } first, ..] ? HeightPerWidth(first) : 1;
            Box box = positions.Transformed(ToWorld);
            return box with { Size = box.Size + new Vector3(Size.Y * widest * SizeScale * float.Hypot(1, tallest)) };
        }
    }

    private protected override bool HasContent => Count > 0;

    private Matrix4x4 ToWorld => StaysBehind ? Matrix4x4.Identity : Transform.LocalToWorld;

    private float SizeScale => Math.Abs(Transform.WorldScale.X);

    private protected override void Draw(CommandList list, Material material)
    {
        Transform? eye = Camera.Current?.Transform;
        (Vector3 right, Vector3 up) = ((eye?.Right ?? Vector3.UnitX) * SizeScale, (eye?.Up ?? Vector3.UnitY) * SizeScale);
        Matrix4x4 toWorld = ToWorld;
        Span<Vertex> quads = list.DrawQuads(Count, material, Sprites is [{ } first, ..] ? first.Texture : null, Properties);
        foreach (ref Particle particle in CollectionsMarshal.AsSpan(particles))
        {
            float life = particle.Age / particle.Lifetime;
            int frame = (int)((particle.Pick + life * Math.Abs(Cycles)) * Sprites.Length);
            Sprite? sprite = Sprites is [] ? null : Sprites[frame % Sprites.Length];
            Rect uv = sprite?.UVRect ?? new Rect(0, 0, 1, 1);
            Color32 tint = Along(Colors, life, Color.White, Color.Lerp);

            float half = particle.Size * Along(Growth, life, 1, float.Lerp) / 2;
            (float sin, float cos) = MathF.SinCos(float.DegreesToRadians(particle.Angle + particle.Spin * particle.Age));
            Vector3 middle = Vector3.Transform(particle.Position, toWorld);
            Vector3 across = (right * cos + up * sin) * half, along = (up * cos - right * sin) * (half * HeightPerWidth(sprite));
            quads[0] = new Vertex(middle - across - along, tint, uv.Min);
            quads[1] = new Vertex(middle - across + along, tint, new Vector2(uv.X, uv.Top));
            quads[2] = new Vertex(middle + across + along, tint, uv.Max);
            quads[3] = new Vertex(middle + across - along, tint, new Vector2(uv.Right, uv.Y));
            quads = quads[4..];
        }
    }

    private static float HeightPerWidth(Sprite? sprite) => sprite is null ? 1 : sprite.Rect.Height / sprite.Rect.Width;

    private static T Along<T>(T[] stops, float life, T otherwise, Func<T, T, float, T> blend)
    {
        if (stops.Length == 0)
            return otherwise;

        float at = life * (stops.Length - 1);
        return blend(stops[(int)at], stops[Math.Min((int)at + 1, stops.Length - 1)], at % 1);
    }

    private static float Within(Vector2 range) => float.Lerp(range.X, range.Y, Chance.NextSingle());

    private static Vector3 InCube() => new Vector3(Chance.NextSingle(), Chance.NextSingle(), Chance.NextSingle()) * 2 - Vector3.One;

    private static Vector3 InBall() => InCube() is var point && point.LengthSquared() <= 1 ? point : InBall();

    private void Spawn(int count)
    {
        Matrix4x4 place = StaysBehind ? Transform.LocalToWorld : Matrix4x4.Identity;
        for (int i = 0; i < count && Count < Limit; i++)
        {
            particles.Add(new Particle
            {
                Position = Vector3.Transform(InCube() * Area / 2, place),
                Velocity = Vector3.TransformNormal(Velocity + InBall() * Scatter, place),
                Lifetime = Within(Lifetime),
                Size = Within(Size),
                Angle = Within(Angle),
                Spin = Within(Spin),
                Pick = Cycles == 0 ? Chance.NextSingle() : 0,
            });
        }
    }

    // The survivors keep their order, so that overlapping particles do not flicker.
    private void Move(float seconds)
    {
        Vector3 pull = (StaysBehind ? Gravity : Vector3.Transform(Gravity, Quaternion.Inverse(Transform.Rotation))) * seconds;
        float keeps = MathF.Exp(-Drag * seconds);
        (Vector3 min, Vector3 max) = (Vector3.PositiveInfinity, Vector3.NegativeInfinity);
        Span<Particle> all = CollectionsMarshal.AsSpan(particles);
        int living = 0;
        foreach (ref Particle particle in all)
        {
            particle.Age += seconds;
            if (particle.Age >= particle.Lifetime)
                continue;

            particle.Velocity = (particle.Velocity + pull) * keeps;
            particle.Position += particle.Velocity * seconds;
            (min, max) = (Vector3.Min(min, particle.Position), Vector3.Max(max, particle.Position));
            all[living++] = particle;
        }

        CollectionsMarshal.SetCount(particles, living);
        positions = living > 0 ? Box.Between(min, max) : default;
    }

    private struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Lifetime;
        public float Size;
        public float Angle;
        public float Spin;

        /// <summary>Where among the sprites it starts, from 0 up to 1.</summary>
        public float Pick;
    }
}
