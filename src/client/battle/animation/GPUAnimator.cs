/// <summary>
/// Plays the baked clips of a vertex-animated figure: it advances the clip, fades out the one before over 0.5 s, moves its
/// object by the clip's root motion, and gives the frames to the shader through the mesh renderer beside it.
/// </summary>
/// <remarks>
/// The shader reads "_animeInfo", (frame, first frame, end frame, share of the frame) of the clip that plays, and "_animeInfo2",
/// (frame, first frame, end frame, weight) of the clip that fades out. Both are instanced, so figures that share a mesh and a
/// material are one draw call whatever they play. Setting <see cref="playClipName"/> from outside switches at the next frame.
/// </remarks>
public sealed class GPUAnimator : Component
{
    /// <summary>The last 0.2 s of a clip that does not loop are never shown: it holds before them.</summary>
    private const float Hold = 0.2f;

    private static readonly string FrameName = "_animeInfo", FadeName = "_animeInfo2";

    /// <summary>The clips it can play.</summary>
    public GPUAnimationClip[] clips = [];

    /// <summary>The clip it shows before anything is played.</summary>
    public string defaultClip = "";

    /// <summary>The name last asked for.</summary>
    public string playClipName = "";

    /// <summary>The name last switched to.</summary>
    public string lastClipName = "";

    private GPUAnimationClip? currentClip, lastClip;
    private Vector3 position, posDelta;
    private Quaternion rotation = Quaternion.Identity, rotDelta = Quaternion.Identity;
    private Vector4 param0, param1;
    private float mixTime, clipTime, lastClipTime;
    private int frame, lastClipFrame;
    private MeshRenderer? meshRenderer;
    private PropertyBlock? loose;

    /// <summary>
    /// The values given to the shader with every frame, to which others may add theirs, such as a side's colour. They are the
    /// mesh renderer's own, written in place: a copy a frame for each of thousands of figures shows in the frame time.
    /// </summary>
    internal PropertyBlock Properties
    {
        get
        {
            if (!meshRenderer.Exists())
                meshRenderer = GetComponent<MeshRenderer>();
            return meshRenderer?.OwnProperties ?? (loose ??= new PropertyBlock());
        }
    }

    /// <summary>The shader's "_animeInfo" of this frame.</summary>
    public Vector4 Param0 => param0;

    /// <summary>The shader's "_animeInfo2" of this frame.</summary>
    public Vector4 Param1 => param1;

    /// <summary>The clip that plays, or none.</summary>
    public GPUAnimationClip? CurrentClip => currentClip;

    /// <summary>The time in the clip as a share of its length, growing past 1 for one that loops; 1 without a clip.</summary>
    public float NormalizedTime => currentClip is { Length: > 0 } clip ? clipTime / clip.Length : 1;

    /// <summary>The root motion of this frame.</summary>
    internal (Vector3 Position, Quaternion Rotation) RootDelta => (posDelta, rotDelta);

    /// <summary>Switches to a clip by name, starting at a share of its length. Asking again for the last name changes nothing.</summary>
    public void Play(string name, float norTime)
    {
        if (name == playClipName)
            return;
        SwitchTo(name, norTime);
    }

    /// <summary>Switches to a clip by name, from its start. Animation events call this form.</summary>
    public void Play(string name) => Play(name, 0);

    /// <summary>Whether one of its clips has a name that contains a word.</summary>
    internal bool HasClip(string word) => CountClips(word) > 0;

    /// <summary>Plays one of the clips whose names contain a word, chosen evenly; false when there is none.</summary>
    internal bool PlayAny(string word, float norTime)
    {
        int count = CountClips(word);
        if (count == 0)
            return false;

        int chosen = Dice.Integer(0, count);
        foreach (GPUAnimationClip clip in clips)
        {
            if (Names(clip, word) && chosen-- == 0)
            {
                Play(clip.name, norTime);
                break;
            }
        }
        return true;
    }

    /// <summary>The per-frame step; the component runs it itself.</summary>
    public void Proc()
    {
        if (playClipName != lastClipName)
            SwitchTo(playClipName, 0);
        if (currentClip is not { } clip)
            return;

        float delta = Time.Delta;
        float length = clip.Length;
        if (clip.loop || clipTime < length)
            clipTime += delta;
        mixTime += delta * 2;

        float shown = length <= 0 ? 0 : clip.loop ? clipTime % length : Math.Min(clipTime, length - Hold);
        shown = Math.Max(shown, 0);
        float frames = shown / GPUAnimationClip.FrameTime;
        frame = (int)MathF.Floor(frames);

        if (mixTime > 1)
            (lastClip, mixTime, lastClipTime, lastClipFrame) = (clip, 1, clipTime, frame);
        else if (lastClipTime > 0 && lastClip is { } faded)
        {
            if (faded.loop || lastClipTime < faded.Length)
                lastClipTime += delta;
            lastClipFrame = faded.Length > 0 ? (int)MathF.Floor(lastClipTime % faded.Length / GPUAnimationClip.FrameTime) : 0;
        }

        MoveByRoot(clip);

        GPUAnimationClip fading = lastClip ?? clip;
        param0 = new Vector4(clip.startFrame + frame, clip.startFrame, clip.endFrame, frames - frame);
        param1 = new Vector4(lastClipFrame + fading.startFrame, fading.startFrame, fading.endFrame, 1 - mixTime);
        PropertyBlock values = Properties;
        values.SetVector(FrameName, param0);
        values.SetVector(FadeName, param1);
    }

    protected override void OnCreate()
    {
        currentClip = Array.Find(clips, clip => clip.name == defaultClip);
        lastClip = currentClip;
        (mixTime, clipTime, lastClipTime, frame, lastClipFrame) = (0, 0, 0, 0, 0);
    }

    protected override void OnUpdate() => Proc();

    private void SwitchTo(string name, float norTime)
    {
        if (Array.Find(clips, clip => clip.name == name) is { } found)
        {
            lastClip = currentClip ?? found;
            lastClipFrame = frame;
            lastClipTime = frame * GPUAnimationClip.FrameTime;
            playClipName = name;
            currentClip = found;
            (position, rotation) = (Vector3.Zero, Quaternion.Identity);
            (mixTime, frame) = (0, 0);
            clipTime = found.Length * norTime;
        }
        lastClipName = playClipName;
    }

    private void MoveByRoot(GPUAnimationClip clip)
    {
        clip.Update(clipTime, out Vector3 root, out Quaternion turn);
        posDelta = root - position;
        rotDelta = turn * Quaternion.Inverse(rotation);
        (position, rotation) = (root, turn);
        if (posDelta == Vector3.Zero && rotDelta == Quaternion.Identity)
            return;

        Transform.LocalPosition += posDelta;
        Transform.LocalRotation *= rotDelta;
    }

    private int CountClips(string word)
    {
        int count = 0;
        foreach (GPUAnimationClip clip in clips)
            count += Names(clip, word) ? 1 : 0;
        return count;
    }

    private static bool Names(GPUAnimationClip clip, string word) => clip.name.Contains(word, StringComparison.Ordinal);
}
