/// <summary>
/// A unit of a battle report played back by the scripts: it plays the named states of its animator, walks along its facing from
/// a stored origin over a given time, and calls back when a walk, a blow or its death is over.
/// </summary>
/// <remarks>
/// Walks and animations share one timer and one callback slot: each timed <see cref="MoveTo"/>, each <see cref="PlayAttack"/> and
/// each <see cref="PlayDie"/> takes the slot, and whichever ends next calls what is in it then. Playing any state but "move"
/// ends a walk where the unit stands, without a call.
/// </remarks>
public sealed class NBattleUnit : Component
{
    /// <summary>The state it stands in.</summary>
    public const string IdleTrigger = "stand";

    /// <summary>The state it walks in.</summary>
    public const string MoveTrigger = "move";

    /// <summary>The state it strikes in.</summary>
    public const string AttackTrigger = "attack";

    /// <summary>The state it is hit in.</summary>
    public const string TakeDamageTrigger = "takedamage";

    /// <summary>The state it dies in.</summary>
    public const string DieTrigger = "die";

    // An animation counts as done when this much of its state has played, and not before this long after it began.
    private const float NearlyDone = 0.9f;
    private const float TakeOver = 0.1f;

    [Authored("animator")]
    private Animator? _animator;

    [Authored("attackEffect")]
    private Animator? _attackEffect;

    [Authored("attackParticle")]
    private ParticleEmitter? _attackParticle;

    /// <summary>A line object, hidden when the unit is made.</summary>
    public SceneObject? moveLine;

    /// <summary>A line object, hidden when the unit is made, and shown while it walks.</summary>
    public SceneObject? attackLine;

    /// <summary>Held for the scripts; the unit itself does not use it.</summary>
    public Animator? animationClip;

    private float moveTime, animatTime, delta;
    private Vector3 endPosition, startPosition, originPosition;
    private Action? onComplete;

    /// <summary>The unit's animator.</summary>
    public Animator? animator { get => _animator; set => _animator = value; }

    /// <summary>The animator of its attack effect.</summary>
    public Animator? attackEffect { get => _attackEffect; set => _attackEffect = value; }

    /// <summary>The particles of its attack.</summary>
    public ParticleEmitter? attackParticle { get => _attackParticle; set => _attackParticle = value; }

    /// <summary>The state it played last.</summary>
    public string currentTrigger { get; private set; } = "";

    /// <summary>Whether a timed walk is under way.</summary>
    public bool isMoving { get; private set; }

    /// <summary>Whether it waits for an animation to end.</summary>
    public bool isAnimat { get; private set; }

    /// <summary>The point that walks are measured from.</summary>
    public Vector3 OriginPosition => originPosition;

    /// <summary>Stands, and hides both lines: what is done when the unit is made, for the scripts to do again.</summary>
    public void Reset()
    {
        Stop();
        moveLine?.SetActive(false);
        attackLine?.SetActive(false);
    }

    /// <summary>Sets the playback speed of its animator and of its attack effect's.</summary>
    public void DoSetAnimatorSpeed(float speed)
    {
        if (_animator.Exists())
            _animator.Speed = speed;
        if (_attackEffect.Exists())
            _attackEffect.Speed = speed;
    }

    /// <summary>Stores the point that walks are measured from, and puts the unit there.</summary>
    public void SetOriginPosition(Vector3 location)
    {
        if (!float.IsFinite(location.X) || !float.IsFinite(location.Y) || !float.IsFinite(location.Z))
            throw new ArgumentException($"The origin {location} is not a point on the field.", nameof(location));
        originPosition = location;
        Transform.Position = location;
    }

    /// <summary>Walks to the origin plus its facing times a distance, in a time; calls back on arrival, or at once if there.</summary>
    /// <remarks>A time of 0 or less puts it there at once, with no call.</remarks>
    public void MoveTo(float distance, float time, Action? complete)
    {
        // It would put the unit nowhere for good: refused before anything changes.
        if (!float.IsFinite(distance))
            throw new ArgumentException($"A walk of {distance} cannot be played.", nameof(distance));
        Vector3 end = originPosition + Maths.Direction(Transform.Forward) * distance;
        if (MathF.Floor(Vector3.Distance(end, Transform.Position) * 1000) == 0)
        {
            complete?.Invoke();
            return;
        }

        (onComplete, moveTime, isMoving, delta) = (complete, time, time > 0, 0);
        if (time <= 0)
        {
            Transform.Position = end;
            return;
        }
        attackLine?.SetActive(true);
        (startPosition, endPosition) = (Transform.Position, end);
        SetTrigger(MoveTrigger);
    }

    /// <summary>Plays "attack", with its effect and particles, and calls back when it is nearly done. The time is not used.</summary>
    public void PlayAttack(float t, Action? complete)
    {
        (delta, isAnimat, onComplete) = (0, true, complete);
        SetTrigger(AttackTrigger);
        if (_attackEffect.Exists())
        {
            _attackEffect.SceneObject.SetActive(true);
            _attackEffect.Play(AttackTrigger);
        }
        if (_attackParticle.Exists())
            _attackParticle.Play();
    }

    /// <summary>Plays "die" and calls back when it is nearly done. The time is kept but not used.</summary>
    public void PlayDie(float t, Action? complete)
    {
        (delta, animatTime, isAnimat, onComplete) = (0, t, true, complete);
        SetTrigger(DieTrigger);
    }

    /// <summary>Plays "takedamage", with no call.</summary>
    public void TakeDamage() => SetTrigger(TakeDamageTrigger);

    /// <summary>Plays "stand", hides the attack effect and stops its particles. A pending animation call still comes.</summary>
    public void Stop()
    {
        SetTrigger(IdleTrigger);
        if (_attackEffect.Exists())
            _attackEffect.SceneObject.SetActive(false);
        if (_attackParticle.Exists())
            _attackParticle.Stop();
    }

    /// <summary>Records and plays a state; any state but "move" ends a walk where the unit stands.</summary>
    internal void SetTrigger(string trigger)
    {
        currentTrigger = trigger;
        if (_animator.Exists())
            _animator.Play(trigger, 0);
        if (trigger != MoveTrigger)
            isMoving = false;
    }

    protected override void OnCreate() => Reset();

    protected override void OnUpdate()
    {
        float step = Time.Delta;
        if (isMoving)
        {
            delta += step;
            if (delta >= moveTime)
            {
                Transform.Position = endPosition;
                isMoving = false;
                onComplete?.Invoke();
            }
            else
                Transform.Position = Vector3.Lerp(startPosition, endPosition, Maths.Saturate(delta / moveTime));
        }

        if (isAnimat)
        {
            delta += step;
            if (delta > TakeOver && _animator.Exists() && _animator.Progress >= NearlyDone)
            {
                isAnimat = false;
                onComplete?.Invoke();
            }
        }
    }
}
