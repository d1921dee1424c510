/*
 * Draws three figures from one mesh, one material and one float texture of baked vertex positions,
 * then reads pixels to see where the shader put them. BakedSquare makes the mesh and the material,
 * and Figure gives each renderer its own frame and fade through a property block. World units
 * match pixels under the pixel camera, so the baked x ranges can be looked up directly in the
 * captured picture.
 */
namespace Tests;

/// <summary>The vertex animation shader, on the real renderer: baked frames and fades decide where the vertices go.</summary>
public sealed class VertexAnimationDrawingTests : IDisposable
{
    private readonly TestHost host = new TestHost().WithRenderer(100, 40);

    public void Dispose() => host.Dispose();

    [Fact]
    public void Figures_that_share_a_mesh_stand_where_their_own_frame_and_fade_put_them_in_one_draw_call()
    {
        host.AddPixelCamera();
        (Mesh square, Material look) = BakedSquare();
        Vector4 left = new(0, 0, 1, 0), right = new(1, 0, 1, 0), none = default;
        Figure(square, look, left, none);
        Figure(square, look, right, none);
        // The fade vector names frame 1 with weight 0.5, so the corners land halfway between the
        // two places: x 5 and 75 average to 40, and the square covers x 40 to 60.
        Figure(square, look, left, new(1, 0, 1, 0.5f)).Transform.Position = new Vector3(0, 20, 0);
        host.Step();

        Picture frame = host.Capture();
        bool Lit(int x, int y) => frame[x, y].R > 60;
        Assert.Equal([true, false, true], [Lit(15, 10), Lit(50, 10), Lit(85, 10)]);
        Assert.Equal([false, true, false], [Lit(15, 30), Lit(50, 30), Lit(85, 30)]);
        Assert.Equal(1, RenderStats.DrawCalls);
    }

    /// <summary>A square of side 20 baked at two places: x 5 to 25 in frame 0 and x 75 to 95 in frame 1, facing the camera.</summary>
    private static (Mesh, Material) BakedSquare()
    {
        Vector3[] corners = [new(0, 0, 0), new(0, 20, 0), new(20, 20, 0), new(20, 0, 0)];
        // Columns are vertices and each frame takes two rows, a position and then a direction, so
        // 4 vertices and 2 frames fill 4 by 4.
        var baked = new Texture(4, 4, PixelLayout.Float);
        for (int vertex = 0; vertex < 4; vertex++)
        {
            for (int frame = 0; frame < 2; frame++)
            {
                Vector3 at = corners[vertex] + new Vector3(frame == 0 ? 5 : 75, 0, 0);
                baked.SetPixel(vertex, frame * 2, new Color(at.X, at.Y, at.Z, 1));
                baked.SetPixel(vertex, frame * 2 + 1, new Color(0, 0, -1, 1));
            }
        }

        // X of UVs2 is the vertex's column in the texture. The bounds are given by hand because
        // the corners reach only x 20, while frame 1 draws up to x 95.
        var mesh = new Mesh
        {
            Positions = corners,
            UVs2 = [new(0, 0), new(1, 0), new(2, 0), new(3, 0)],
            Triangles = [0, 1, 2, 0, 2, 3],
            Bounds = new Box(new Vector3(50, 20, 0), new Vector3(200, 100, 10)),
        };
        var look = new Material("VertexAnimation");
        look.SetTexture("_AnimTex", baked);
        return (mesh, look);
    }

    private static MeshRenderer Figure(Mesh mesh, Material look, Vector4 frame, Vector4 fade)
    {
        MeshRenderer renderer = new SceneObject("Figure").AddComponent<MeshRenderer>();
        (renderer.Mesh, renderer.SharedMaterial) = (mesh, look);
        var values = new PropertyBlock();
        values.SetVector("_animeInfo", frame);
        values.SetVector("_animeInfo2", fade);
        renderer.SetProperties(values);
        return renderer;
    }
}
