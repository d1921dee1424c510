namespace Engine;

/// <summary>How a pass's colour is combined with what is there.</summary>
internal enum BlendKind { Off, Alpha, Premultiplied, Add, Multiply }

/// <summary>Whether a pass is hidden by nearer things, hides farther ones, or both.</summary>
[Flags]
internal enum DepthUse { Off = 0, Test = 1, Write = 2 }

/// <summary>Which faces a pass leaves out. A front face's corners run clockwise.</summary>
internal enum CullSide { Off, Back, Front }

/// <summary>The fixed-function state of a pass.</summary>
internal record struct PassState(BlendKind Blend, DepthUse Depth, CullSide Cull);

/// <summary>One program of a shader.</summary>
/// <param name="State">How it blends, tests and culls.</param>
/// <param name="Vertex">The vertex stage, with the lines numbered as in the file.</param>
/// <param name="Fragment">The fragment stage, likewise.</param>
/// <param name="Instanced">The names of the vectors that each instance has of its own.</param>
internal sealed record ShaderPass(PassState State, string Vertex, string Fragment, string[] Instanced)
{
    /// <summary>An instance starts with the three columns of its matrix that an affine transform needs.</summary>
    public const int MatrixVectors = 3;

    /// <summary>What is left of the 16 vertex attributes that every device has.</summary>
    public const int MaxInstanced = 7;

    public int VectorsPerInstance => MatrixVectors + Instanced.Length;
}
