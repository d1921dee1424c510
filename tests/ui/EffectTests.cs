/*
 * Tests the components that alter how other UI elements look: a vertex gradient, greying, and
 * effects driven by toggles. The constructor puts a canvas into a fresh host, and each test adds
 * an element, attaches the effect to its scene object and reads the element's mesh, colour,
 * material or parent.
 */
namespace Tests;

public sealed class EffectTests : IDisposable
{
    private readonly TestHost host = new();
    private readonly RectangleTransform canvas;

    public EffectTests() => canvas = host.AddCanvas();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A center of 0 gives both edges the value 0 and a center of 1 gives both 255. At 0.5 and 0.75
    /// the edges keep their own values, so only the two ends of the range make the image uniform.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0, 255)]
    [InlineData(0, 0, 0)]
    [InlineData(1, 255, 255)]
    [InlineData(0.75f, 0, 255)]
    public void A_gradient_runs_from_the_lowest_vertex_to_the_highest(float center, byte bottom, byte top)
    {
        var image = host.AddUI<Image>(canvas, new(0, 0, 100, 40));
        image.SceneObject.AddComponent<GradientEffect>().center = center;
        host.Step();
        // The test tells the edges apart by the sign of Y, which relies on the mesh lying around
        // the middle of the rectangle.
        Assert.All(image.Mesh.Vertices.ToArray(), vertex =>
            Assert.Equal(vertex.Position.Y > 0 ? top : bottom, vertex.Color.R));
    }

    [Fact]
    public void Grey_lasts_exactly_as_long_as_it_is_enabled()
    {
        host.MountSample();
        var label = host.AddUI<RichText>(canvas, new(0, 0, 100, 40));
        label.Color = new(1, 0, 0, 0.5f);
        var image = host.AddUI<Image>(canvas, new(0, 0, 100, 40));
        // The image gets its own instance of the same shader, so the checks by reference can tell
        // it from the shared grey material and prove that this very instance comes back.
        Material own = image.Material = new Material(GreyScale.greyMaterial!.Shader);
        GreyScale[] greys = [label.SceneObject.AddComponent<GreyScale>(), image.SceneObject.AddComponent<GreyScale>()];

        // No step is run after the components are added or disabled, so both changes must take
        // hold at once. Text is greyed through its colour, and its alpha of 0.5 must survive the
        // round trip; the image is greyed through its material.
        Assert.Equal(new Color(0.3f, 0.3f, 0.3f), label.Color);
        Assert.Same(GreyScale.greyMaterial, image.Material);
        Array.ForEach(greys, grey => grey.Enabled = false);
        Assert.Equal(new Color(1, 0, 0, 0.5f), label.Color);
        Assert.Same(own, image.Material);
    }

    [Fact]
    public void A_toggle_effect_hears_each_change_once_however_often_it_was_enabled()
    {
        var toggle = host.AddControl<Toggle>(canvas, new(0, 0, 40, 40));
        var effect = toggle.SceneObject.AddComponent<CountingEffect>();
        // If disabling left the listener in place, the first enabling and these three would make
        // one click report four times.
        for (int i = 0; i < 3; i++)
        {
            effect.Enabled = false;
            effect.Enabled = true;
        }
        // Calls to Show made while enabling are dropped, so only the click is counted.
        effect.Shown.Clear();

        host.Click(toggle);
        Assert.Equal([true], effect.Shown);
    }

    [Fact]
    public void The_highlight_stays_while_no_toggle_is_on_and_then_slides_under_the_one_that_is()
    {
        var group = host.AddUI<ToggleGroup>(canvas, new(0, 0, 300, 40));
        // Without this the group could insist on a choice, and the case with no toggle on could
        // not be tested.
        group.AllowsNone = true;
        Toggle[] toggles = [.. Enumerable.Range(0, 3).Select(i =>
        {
            var toggle = host.AddControl<Toggle>(group.Transform, new(i * 100, 0, 100, 40));
            toggle.Group = group;
            return toggle;
        })];
        var highlight = RectangleTransform.Create("Highlight", canvas);
        var effect = group.SceneObject.AddComponent<ToggleGroupEffect>();
        (effect.effect_transform, effect.effect_offset) = (highlight, new(0, -18));
        host.Step(3);
        Assert.Same(canvas, highlight.Parent);

        host.Click(toggles[2]);
        // The highlight slides, so time has to pass before its final offset can be checked; 0.25
        // seconds must be enough.
        host.RunFor(0.25);
        Assert.Same(toggles[2].Transform, highlight.Parent);
        Assert.Equal(new Vector2(0, -18), highlight.Offset);
    }

    private sealed class CountingEffect : ToggleEffect
    {
        public readonly List<bool> Shown = [];

        protected override void Show(bool isOn) => Shown.Add(isOn);
    }
}
