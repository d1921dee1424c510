namespace Engine;

/// <summary>Gets the last word on a pose, after an animator that asks for it has applied its clip.</summary>
internal interface IPoseHandler
{
    void OnPose(int layer);
}

/// <summary>Plays the states of an <see cref="AnimationGraph"/> on its object. Being disabled takes it back to the first state.</summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, int> integers = [];
    private readonly Dictionary<AnimationClip, EngineObject?[]> targets = [];
    private AnimationState? state;
    private double time;
    private bool justEntered;
    private int entries;

    /// <summary>The states to play.</summary>
    [Authored]
    public AnimationGraph? Graph
    {
        get;
        set => (field, state) = (value, null);
    }

    /// <summary>A factor on game time; 0 holds the pose.</summary>
    [Authored]
    public float Speed { get; set => field = value > 0 && float.IsFinite(value) ? value : 0; } = 1;

    /// <summary>Whether the object's components may correct each pose, as inverse kinematics does.</summary>
    [Authored]
    public bool PosePass { get; set; }

    /// <summary>The name of the state being played, or none.</summary>
    public string? State => state?.name;

    /// <summary>The time in the state as a fraction of its clip. It goes on rising past 1.</summary>
    public float Progress => state is null ? 0 : state.clip.Length > 0 ? (float)(time / state.clip.Length) : 1;

    /// <summary>Plays a state from a fraction of its clip. An unknown name is a warning and changes nothing.</summary>
    public void Play(string stateName, float progress = 0)
    {
        if (Graph?.Find(stateName) is { } found)
            Enter(found, Maths.Saturate(progress));
        else
            Log.Warning($"The animator of '{Name}' has no state '{stateName}'.");
    }

    /// <summary>Enters the state that a trigger leads to, if there is one.</summary>
    public void Fire(string trigger)
    {
        if (Array.Find(Graph?.States ?? [], candidate => (candidate.trigger ?? candidate.name) == trigger) is { } found)
            Enter(found, 0);
    }

    /// <summary>The value of an integer parameter; 0 until it is set.</summary>
    public int GetParameter(string name) => integers.GetValueOrDefault(name);

    /// <summary>Sets an integer parameter, and enters the state that waits for that value unless it is playing.</summary>
    public void SetParameter(string name, int value)
    {
        integers[name] = value;
        foreach (AnimationState candidate in Graph?.States ?? [])
        {
            if (candidate.when != name || candidate.equals != value)
                continue;
            if (candidate != state)
                Enter(candidate, 0);
            return;
        }
    }

    protected override void OnStart() => EnterFirstIfIdle();

    protected override void OnDisable()
    {
        state = null;
        entries++;
        integers.Clear();
    }

    protected override void OnUpdate()
    {
        EnterFirstIfIdle();
        if (state is not { clip: var clip } playing || !clip.Exists())
            return;

        (double from, int entry) = (time, entries);
        time += Time.Delta * Speed;

        // A finished clip lets go of its members, so that others can move them.
        if (clip.Loop || justEntered || from <= clip.Length)
        {
            Pose(clip);
            RaiseEvents(clip, from, entry);
        }

        if (PosePass)
            SceneObject.Notify<IPoseHandler, int>(0, static (handler, layer) => handler.OnPose(layer));
        if (entry == entries && time >= clip.Length && Graph?.Find(playing.next) is { } next)
            Enter(next, 0);
    }

    private void EnterFirstIfIdle()
    {
        if (state is null && Graph?.States is [var first, ..])
            Enter(first, 0);
    }

    private void Enter(AnimationState entered, float progress)
    {
        (state, time, justEntered) = (entered, progress * entered.clip.Length, true);
        entries++;
        if (IsActive)
            Pose(entered.clip);
    }

    private void Pose(AnimationClip clip)
    {
        if (!targets.TryGetValue(clip, out EngineObject?[]? bound))
            targets[clip] = bound = Array.ConvertAll(clip.Tracks, track => track.FindTarget(Transform));

        float within = (float)(clip is { Loop: true, Length: > 0 } ? time % clip.Length : time);
        for (int i = 0; i < bound.Length; i++)
        {
            if (bound[i] is { } target && target.Exists())
                clip.Tracks[i].Apply(target, within);
        }
    }

    private void RaiseEvents(AnimationClip clip, double from, int entry)
    {
        bool includesStart = justEntered;
        justEntered = false;
        foreach (ClipEvent call in clip.Events)
        {
            double due = call.time + (clip is { Loop: true, Length: > 0 } ? Math.Floor((time - call.time) / clip.Length) * clip.Length : 0);
            if (entry == entries && due <= time && (due > from || (includesStart && due == from)))
                call.Deliver(SceneObject);
        }
    }
}
