/*
 * Poses each soldier's rig at every frame of its clips and writes the result as a mesh, a float
 * texture, a material and a template. Make calls Bake once for each kind; Bake gathers the posed
 * points and normals in one list, which Texture lays out as bytes. A vertex's index ties the files
 * together: it is the column in the texture and is stored in the mesh's uvs2, so the rig has to
 * give its vertices in the same order for every pose.
 */
using System.Buffers.Binary;

namespace Sample.Art;

/// <summary>
/// The battle's soldiers, baked: for each kind a mesh, a float texture with every frame of every clip (a column for each
/// vertex, a row of positions and a row of normals for each frame), a material and a template that lists the clips. Also the
/// arrow, the field and the smoke.
/// </summary>
internal sealed class BattleFigures : IRecipe
{
    public void Make(Output output)
    {
        Output figures = output.Assets.In("Battle").In("Figures");
        Bake(figures, "Dunbing", Soldiers.Shieldman(), Clips.OnFoot("shield"));
        Bake(figures, "Gongbing", Soldiers.Archer(), Clips.OnFoot("archer"));
        Bake(figures, "Qiangbing", Soldiers.Spearman(), Clips.OnFoot("spear"));
        Bake(figures, "Qibing", Soldiers.Rider(), Clips.Mounted());
        Field.Make(output.Assets.In("Battle"));
    }

    private static void Bake(Output folder, string name, Rig rig, Clip[] clips)
    {
        var rows = new List<(Vector3[] Points, Vector3[] Normals)>();
        var listed = new List<object>();
        Vector3 low = new(float.MaxValue), high = new(float.MinValue);
        foreach (Clip clip in clips)
        {
            // The clips share one texture, so each starts where the last one ended. Both ends of a
            // clip are baked: "stand" with 10 frames fills 0 to 10, and "walk" with 8 then fills
            // 11 to 19.
            int start = rows.Count;
            var drift = new List<float[]>();
            for (int frame = 0; frame <= clip.Frames; frame++)
            {
                // Reaches exactly 1 at the last frame. A clip needs at least one frame, or this is
                // zero divided by zero.
                float share = (float)frame / clip.Frames;
                (Vector3[] points, Vector3[] normals, _) = rig.Shape(clip.PoseAt(share));
                rows.Add((points, normals));
                foreach (Vector3 point in points)
                    (low, high) = (Vector3.Min(low, point), Vector3.Max(high, point));
                // The root's drift is not baked into the points but listed for each frame. It is
                // complete at three quarters of the clip, so one of 12 frames stays put from frame
                // 9 on.
                drift.Add(Numbers(clip.Drift * Smooth(Math.Min(share / 0.75f, 1))));
            }

            listed.Add(new Dictionary<string, object>
            {
                ["name"] = clip.Name,
                ["startFrame"] = start,
                ["endFrame"] = start + clip.Frames,
                ["loop"] = clip.Loop,
                ["frameTransList"] = clip.Drift == default ? Array.Empty<float[]>() : drift,
            });
        }

        (Vector3[] rest, Vector3[] restNormals, Vector4[] colors) = rig.Shape(clips[0].PoseAt(0));
        int vertices = rest.Length;
        var triangles = new List<int>(vertices / 4 * 6);
        // Each run of four vertices is a quad with its corners in order, cut into two triangles:
        // the first gives 0, 1, 2 and 0, 2, 3.
        for (int corner = 0; corner < vertices; corner += 4)
            triangles.AddRange([corner, corner + 1, corner + 2, corner, corner + 2, corner + 3]);

        // Looser than the poses, so that a figure near the edge of the screen is not culled while it strikes.
        Vector3 centre = (low + high) / 2, size = (high - low) * 1.1f + new Vector3(0.4f);
        folder.Json($"{name}.asset", new Dictionary<string, object>
        {
            ["Mesh"] = new Dictionary<string, object>
            {
                ["positions"] = rest.Select(Numbers),
                ["normals"] = restNormals.Select(Numbers),
                ["colors"] = colors.Select(c => new[] { Round(c.X), Round(c.Y), Round(c.Z), c.W }),
                ["uvs2"] = Enumerable.Range(0, vertices).Select(i => new float[] { i, 0 }),
                ["triangles"] = triangles,
                ["bounds"] = Numbers(centre).Concat(Numbers(size)),
            },
        });
        folder.Bytes($"{name}.floats", Texture(rows, vertices));
        folder.Json($"{name}Look.asset", new Dictionary<string, object>
        {
            ["Material"] = new Dictionary<string, object>
            {
                ["shader"] = "VertexAnimation",
                ["textures"] = new Dictionary<string, string> { ["_AnimTex"] = $"@Assets/Battle/Figures/{name}.floats" },
            },
        });
        // The paths repeat the folder that Make chose, so the two must change together. The
        // default clip must be one of those listed.
        folder.Json($"{name}.template", new Dictionary<string, object>
        {
            ["name"] = name,
            ["components"] = new Dictionary<string, object>
            {
                ["MeshRenderer"] = new Dictionary<string, string>
                {
                    ["mesh"] = $"@Assets/Battle/Figures/{name}.asset",
                    ["material"] = $"@Assets/Battle/Figures/{name}Look.asset",
                },
                ["GPUAnimator"] = new Dictionary<string, object> { ["clips"] = listed, ["defaultClip"] = "stand" },
            },
        });
    }

    private static byte[] Texture(List<(Vector3[] Points, Vector3[] Normals)> frames, int width)
    {
        int height = frames.Count * 2;
        // Eight bytes hold the width and height, then each pixel takes four floats of four bytes.
        var bytes = new byte[8 + width * height * 16];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, width);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), height);
        Span<float> pixels = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, float>(bytes.AsSpan(8));
        for (int frame = 0; frame < frames.Count; frame++)
        {
            for (int vertex = 0; vertex < width; vertex++)
            {
                // With 100 vertices, vertex 5 of frame 3 has its position at float (6 * 100 + 5) *
                // 4 = 2420 and its normal one row further, at 2820.
                Write(pixels[(((frame * 2) * width + vertex) * 4)..], frames[frame].Points[vertex]);
                Write(pixels[(((frame * 2 + 1) * width + vertex) * 4)..], frames[frame].Normals[vertex]);
            }
        }
        return bytes;

        static void Write(Span<float> pixel, Vector3 value) => (pixel[0], pixel[1], pixel[2], pixel[3]) = (value.X, value.Y, value.Z, 1);
    }

    /// <summary>
    /// Eases from 0 to 1, level at both ends: 0.25 gives about 0.16 and 0.5 gives 0.5. Beyond 1 it
    /// would fall again, hence the caller's Math.Min.
    /// </summary>
    private static float Smooth(float t) => t * t * (3 - 2 * t);

    private static float Round(float value) => MathF.Round(value, 4);

    internal static float[] Numbers(Vector3 value) => [Round(value.X), Round(value.Y), Round(value.Z)];
}
