/// <summary>One baked clip of a vertex-animated figure: its rows in the baked texture, whether it loops, and its root motion.</summary>
/// <remarks>
/// An asset, so that the copies of a template share their clips rather than each carrying its own. Frames last 0.1 s. The clip's samples run from <see cref="StartFrame"/> to <see cref="EndFrame"/>, both baked, so a looping
/// clip whose last sample repeats its first wraps without a jump.
/// </remarks>
public sealed class GPUAnimationClip : Asset
{
    /// <summary>How long one baked frame lasts, in seconds.</summary>
    public const float FrameTime = 0.1f;

    /// <summary>The texture the clip was baked into. Kept for reference; the material carries the one that is drawn.</summary>
    public Texture? animTexture;

    /// <summary>The clip's first frame in the baked texture.</summary>
    public int startFrame;

    /// <summary>The clip's end frame in the baked texture.</summary>
    public int endFrame;

    /// <summary>The name by which the clip is played.</summary>
    public string name = "";

    /// <summary>Whether the clip repeats.</summary>
    public bool loop;

    /// <summary>The root's translation at each baked frame, from the first on.</summary>
    public Vector3[] frameTransList = [];

    /// <summary>The root's rotation at each baked frame, from the first on.</summary>
    public Quaternion[] frameRotList = [];

    /// <summary>Makes an empty clip, to be filled in by its fields.</summary>
    public GPUAnimationClip() { }

    /// <summary>Makes a clip as the baking step does.</summary>
    public GPUAnimationClip(Texture? texture, int startFrame, int endFrame, Vector3[] translations, Quaternion[] rotations) =>
        (animTexture, this.startFrame, this.endFrame, frameTransList, frameRotList) =
        (texture, startFrame, endFrame, translations, rotations);

    /// <summary>The clip's first frame in the baked texture.</summary>
    public int StartFrame => startFrame;

    /// <summary>The clip's end frame in the baked texture.</summary>
    public int EndFrame => endFrame;

    /// <summary>The clip's length in seconds.</summary>
    public float Length => (endFrame - startFrame) * FrameTime;

    /// <summary>The root's translation and rotation at a time in the clip, between the two nearest baked frames.</summary>
    /// <remarks>Past the last baked frame the root holds there, also for a clip that loops.</remarks>
    public void Update(float time, out Vector3 position, out Quaternion rotation)
    {
        // The frame and the share of the next are taken from one quotient: apart, they can disagree at a frame's edge.
        float frames = time / FrameTime;
        int frame = (int)MathF.Floor(frames);
        float share = frames - frame;
        if (!loop && time > Length)
            share = 1;
        share = Math.Clamp(share, 0, 1);

        position = frameTransList.Length == 0
            ? Vector3.Zero
            : Vector3.Lerp(At(frameTransList, frame), At(frameTransList, frame + 1), share);
        rotation = frameRotList.Length == 0
            ? Quaternion.Identity
            : Quaternion.Lerp(At(frameRotList, frame), At(frameRotList, frame + 1), share);
    }

    private static T At<T>(T[] samples, int frame) => samples[Math.Clamp(frame, 0, samples.Length - 1)];
}
