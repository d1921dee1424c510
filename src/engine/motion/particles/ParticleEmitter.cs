namespace Engine;

/// <summary>A particle system: small sprites that are born, drift, fade and die, all turned to the camera and drawn in one call.</summary>
/// <remarks>A range is a least and a greatest value, between which each particle draws its own.</remarks>
public sealed partial class ParticleEmitter : Renderer
{
    private const float PreRunStep = 1 / 60f;

    /// <summary>How long one round of emitting lasts, in seconds.</summary>
    public float Duration = 1;

    /// <summary>Whether another round follows each.</summary>
    public bool Looping = true;

    /// <summary>Whether it plays whenever it is switched on.</summary>
    public bool PlaysWhenEnabled = true;

    /// <summary>How fast its time runs against game time.</summary>
    public float Speed = 1;

    /// <summary>The particles born each second.</summary>
    public float Rate = 10;

    /// <summary>The particles born at once when a round begins.</summary>
    public int Burst;

    /// <summary>The most particles that live at once.</summary>
    public int Limit = 1000;

    private Phase phase;
    private bool paused;
    private bool burstIsDue;
    private float roundTime;

    /// <summary>The fraction of a particle that the rate has earned so far.</summary>
    private float owed;

    /// <summary>Raised when it has stopped emitting and its last particle has died.</summary>
    public event Action? Stopped;

    private enum Phase { Idle, Emitting, DyingOut }

    /// <summary>Whether it emits or still has particles, and is not paused.</summary>
    public bool IsPlaying => phase != Phase.Idle && !paused;

    /// <summary>Goes on after a pre-run, or begins a round unless one is under way.</summary>
    public void Play(bool withChildren = true) => ForEach(withChildren, static emitter => emitter.Begin());

    /// <summary>Stops emitting. The particles live out their time.</summary>
    public void Stop(bool withChildren = true) => ForEach(withChildren, static emitter => emitter.End());

    /// <summary>Restarts it, runs it ahead by some seconds, and holds it there until it is played. It need not be active.</summary>
    public void PreRun(float seconds)
    {
        Reset();
        Begin();
        for (float left = Math.Min(seconds, Duration + Lifetime.Y); left > 0; left -= PreRunStep)
            Advance(Math.Min(left, PreRunStep));
        paused = true;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (PlaysWhenEnabled && !paused)
            Begin();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Reset();
    }

    protected override void OnLateUpdate()
    {
        if (!IsPlaying)
            return;

        Advance(Time.Delta * Math.Max(Speed, 0));
        if (phase == Phase.DyingOut && Count == 0)
        {
            phase = Phase.Idle;
            Stopped.Raise();
        }
    }

    private void ForEach(bool withChildren, Action<ParticleEmitter> act)
    {
        using var emitters = Scratch<ParticleEmitter>.Rent();
        if (withChildren)
            SceneObject.CollectInChildren(emitters.Items, includeInactive: false);
        else
            emitters.Items.Add(this);
        emitters.Items.ForEach(act);
    }

    private void Begin()
    {
        if (!paused && phase != Phase.Emitting)
            (phase, roundTime, owed, burstIsDue) = (Phase.Emitting, 0, 0, true);
        paused = false;
    }

    private void End() => (phase, paused) = (phase == Phase.Idle ? Phase.Idle : Phase.DyingOut, false);

    private void Reset()
    {
        particles.Clear();
        (phase, paused) = (Phase.Idle, false);
    }

    private void Advance(float seconds)
    {
        if (phase == Phase.Emitting)
            Emit(seconds);
        Move(seconds);
    }

    private void Emit(float seconds)
    {
        owed += Rate * (Looping ? seconds : Math.Clamp(Duration - roundTime, 0, seconds));
        Spawn((int)owed + (burstIsDue ? Burst : 0));
        owed %= 1;

        roundTime += seconds;
        burstIsDue = roundTime >= Duration;
        if (burstIsDue)
            (roundTime, phase) = (Duration > 0 ? roundTime % Duration : 0, Looping ? Phase.Emitting : Phase.DyingOut);
    }
}
