namespace Engine;

/// <summary>What a camera wipes before it draws.</summary>
public enum CameraClear { Color, Depth, Nothing }

/// <summary>Draws the world as seen along its object's z axis.</summary>
public sealed class Camera : Component
{
    /// <summary>The tag of the main camera's object.</summary>
    public const string MainTag = "MainCamera";

    /// <summary>Whether things keep their size at every distance.</summary>
    public bool Orthographic;

    /// <summary>Half the height of an orthographic view, in world units.</summary>
    public float HalfHeight = 5;

    /// <summary>The vertical angle of a perspective view, in degrees.</summary>
    public float FieldOfView = 60;

    /// <summary>The distance at which the view begins.</summary>
    public float Near = 0.3f;

    /// <summary>The distance at which the view ends.</summary>
    public float Far = 1000;

    /// <summary>What is wiped before it draws.</summary>
    public CameraClear Clear;

    /// <summary>The colour that it wipes with.</summary>
    public Color Background = Color.Black;

    /// <summary>Cameras draw in rising order.</summary>
    public int Order;

    /// <summary>One bit for each layer that it sees.</summary>
    public int Layers = ~0;

    /// <summary>The texture that it draws into; none for the screen.</summary>
    public RenderTexture? Target;

    /// <summary>The first active camera with the tag "MainCamera", or none.</summary>
    public static Camera? Main => Active.Find(static camera => camera.SceneObject.Tag == MainTag);

    /// <summary>The camera that is being rendered; none outside rendering.</summary>
    public static Camera? Current { get; internal set; }

    /// <summary>The size of its picture in pixels.</summary>
    public Int2 PixelSize => Target.Exists() ? Target.Size : Screen.Size;

    /// <summary>The width of its picture divided by the height.</summary>
    public float Aspect => PixelSize.X / (float)PixelSize.Y;

    /// <summary>The matrix from the world to the camera's own space. Scale plays no part.</summary>
    public Matrix4x4 View =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Transform.Rotation));

    /// <summary>The matrix from the camera's own space to clip space.</summary>
    public Matrix4x4 Projection => Orthographic
        ? Matrix4x4.CreateOrthographicLeftHanded(2 * HalfHeight * Aspect, 2 * HalfHeight, Near, Far)
        : Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(float.DegreesToRadians(FieldOfView), Aspect, Near, Far);

    /// <summary>The cameras that are switched on, in the order they were.</summary>
    internal static List<Camera> Active { get; } = [];

    /// <summary>Half the width and height of the view at a distance.</summary>
    public Vector2 HalfSizeAt(float distance) =>
        new Vector2(Aspect, 1) * (Orthographic ? HalfHeight : distance * MathF.Tan(float.DegreesToRadians(FieldOfView) / 2));

    /// <summary>The pixel that shows a world point, with its distance in front of the camera as z.</summary>
    public Vector3 WorldToScreen(Vector3 point)
    {
        Vector3 local = Vector3.Transform(point - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        Vector2 half = HalfSizeAt(local.Z);
        Vector2 fromMiddle = half.Y == 0 ? default : local.AsVector2() / half;
        return new Vector3((fromMiddle + Vector2.One) / 2 * PixelSize.ToVector2(), local.Z);
    }

    /// <summary>The world point that a pixel shows at the distance z in front of the camera.</summary>
    public Vector3 ScreenToWorld(Vector3 point) => Transform.Position + Offset(point.AsVector2(), point.Z);

    /// <summary>The ray through a pixel, from the near plane on.</summary>
    public Ray RayThrough(Vector2 pixel) =>
        new(Transform.Position + Offset(pixel, Near), Orthographic ? Transform.Forward : Vector3.Normalize(Offset(pixel, 1)));

    /// <summary>Whether it sees the layer of an object.</summary>
    public bool Sees(SceneObject target) => (Layers & 1 << target.Layer) != 0;

    protected override void OnEnable() => Active.Add(this);

    protected override void OnDisable() => Active.Remove(this);

    // Relative to the camera, because far from the origin the difference of two world points has few digits left.
    private Vector3 Offset(Vector2 pixel, float distance) => Vector3.Transform(
        new Vector3((pixel / PixelSize.ToVector2() * 2 - Vector2.One) * HalfSizeAt(distance), distance), Transform.Rotation);
}
