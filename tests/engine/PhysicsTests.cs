/*
 * Checks contacts, ray casts, mouse events and joints on objects placed from JSON. Place gives
 * each object a Feeler, which gathers the callbacks into one list of strings. Contacts are found
 * in fixed steps, so the tests choose frame times that hold a known number of them.
 */
namespace Tests;

public sealed class PhysicsTests : IDisposable
{
    /// <summary>
    /// The right side is cut in as far as (-0.5, 0). A circle centred at (0.6, 0) lies about 0.61
    /// from the slanted edges, so it touches the shape's bounds but not the shape.
    /// </summary>
    private const string Notched = """ "PolygonCollider2D": { "corners": [[-1, -1], [1, -1], [-0.5, 0], [1, 1], [-1, 1]] } """;

    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    private sealed class Feeler : Component, IContactHandler, IJointHandler, IMouseHandler
    {
        public readonly List<string> Felt = [];

        public void OnContact(ContactPhase phase, Contact contact) => Felt.Add($"{phase}");

        public void OnMouse(MouseStage stage) => Felt.Add($"{stage}");

        public void OnJointBroken(Joint joint, float force) => Felt.Add($"{force}");
    }

    /// <summary>
    /// Takes either a bare type name, which gets empty settings, or a whole JSON member with its
    /// settings; a colon tells them apart.
    /// </summary>
    private SceneObject Place(string shape, float x, float z = 0, float turn = 0) => host.Instantiate($$"""
        { "position": [{{x}}, 0, {{z}}], "rotation": [0, 0, {{turn}}], "components": { "Feeler": {}, {{(shape.Contains(':') ? shape : $"\"{shape}\": {{}}")}} } }
        """);

    /// <summary>
    /// Boxes are one unit wide: 1.1 apart they miss, but turned by 45 degrees one reaches 0.71 +
    /// 0.5 = 1.21. A sphere at (0.9, 0.9) is 0.57 from the box's corner, beyond its radius of 0.5.
    /// The 2D shapes meet in spite of 9 units in z, and a 2D shape never meets a 3D one here.
    /// </summary>
    [Theory]
    [InlineData("BoxCollider", "BoxCollider", 1.1f, 0, 0, false)]
    [InlineData("BoxCollider", "BoxCollider", 1.1f, 0, 45, true)]
    [InlineData("BoxCollider", "SphereCollider", 0.9f, 0, 0, true)]
    [InlineData("BoxCollider", "SphereCollider", 0.9f, 0.9f, 0, false)]
    [InlineData("SphereCollider", "SphereCollider", 0.7f, 0.7f, 0, true)]
    [InlineData("BoxCollider2D", "BoxCollider2D", 1.1f, 9, 45, true)]
    [InlineData("BoxCollider2D", "CircleCollider2D", 0.9f, 9, 0, true)]
    [InlineData(Notched, "CircleCollider2D", 0.6f, 0, 0, false)]
    [InlineData("BoxCollider", "BoxCollider2D", 0, 0, 0, false)]
    public void Overlapping_shapes_enter_stay_and_exit(string first, string second, float x, float z, float turn, bool overlap)
    {
        Feeler feeler = Place(first, 0).GetComponent<Feeler>()!;
        SceneObject other = Place(second, x, z, turn);
        // Two fixed steps fit in, one for Enter and one for Stay.
        host.Step(1, 0.041);
        other.Destroy();
        // A frame without a fixed step carries out the destruction; the steps after it find the
        // partner gone and report one Exit.
        host.Step(1, 0);
        host.Step(1, 0.041);
        Assert.Equal(overlap ? ["Enter", "Stay", "Exit"] : [], feeler.Felt);
    }

    [Fact]
    public void A_ray_meets_colliders_in_order_within_its_reach()
    {
        // The farther one is created first, so the order of the hits has to come from distance: 5
        // - 0.5 and 10 - 0.5. The two placed next lie behind the ray and beside it.
        SceneObject far = Place("BoxCollider", 0, 10), near = Place("SphereCollider", 0, 5);
        Place("BoxCollider", 0, -3);
        Place("SphereCollider", 2, 1);
        var ray = new Ray(default, Vector3.UnitZ);

        Assert.Equal([(near, 4.5f), (far, 9.5f)], Physics.CastAll(ray).Select(hit => (hit.Collider.SceneObject, hit.Distance)));
        Assert.Equal(new Vector3(0, 0, 4.5f), Physics.Cast(ray)!.Point);
        Assert.Null(Physics.Cast(ray, reach: 4));
    }

    [Theory]
    [InlineData("BoxCollider")]
    [InlineData("CircleCollider2D")]
    public void The_mouse_enters_presses_and_leaves_the_shape_under_it(string shape)
    {
        host.Instantiate("""{ "tag": "MainCamera", "position": [0, 0, -10], "components": { "Camera": {} } }""");
        List<string> felt = Place(shape, 0).GetComponent<Feeler>()!.Felt;
        host.Click(new Vector2(640, 360));
        host.Drag(new(640, 360), new(10, 10), steps: 1);
        // Over and Drag repeat by the frame and are left out. The drag lets go outside the shape,
        // so its Up follows Exit and no second Click comes.
        Assert.Equal("Enter Down Click Up Down Exit Up", string.Join(' ', felt.Where(stage => stage is not ("Over" or "Drag"))));
        Assert.Contains("Over", felt);
        Assert.Contains("Drag", felt);
    }

    [Fact]
    public void A_joint_breaks_once_when_stretched_past_its_strength()
    {
        SceneObject tied = Place(""" "Joint": { "strength": 150 } """, 2);
        host.RunFor(0.1);
        tied.Transform.Position = new(3, 0, 0);
        // One unit of stretch is felt as 200, above the strength of 150. The frame is long enough
        // for several fixed steps, yet the break may be reported once.
        host.Step(1, 0.1);
        Assert.Equal(["200"], tied.GetComponent<Feeler>()!.Felt);
        Assert.Null(tied.GetComponent<Joint>());
    }
}
