/// <summary>
/// One soldier of the decorative battle, on the carrier object that walks: it picks the nearest living enemy, walks or runs to
/// it, and strikes or shoots when it is in range. Its hits travel at 50 units a second and land on whatever it aims at then.
/// </summary>
public sealed class BtUnit : Component
{
    private const float HitSpeed = 50;
    private const float ArcHeight = 5;
    private const float SinkDelay = 2;
    private const float BodyTime = 5;
    private const float FleeDistance = 5;

    /// <summary>The enemy it fights, or none.</summary>
    public BtUnit? target;

    /// <summary>The battle it belongs to.</summary>
    public BattleScene? scene;

    /// <summary>Whether it chases with its "run" clips; otherwise with its "walk" ones.</summary>
    public bool run;

    /// <summary>Its side, 0 or 1.</summary>
    public int playerID;

    /// <summary>How near an enemy must be to be struck, in world units.</summary>
    public float range = 2.5f;

    /// <summary>The time that must pass before its next decision, in seconds.</summary>
    public float NextUpdateTime;

    /// <summary>The time since its last decision, in seconds.</summary>
    public float UpdateTime;

    /// <summary>Its own hit points.</summary>
    public int HP = 10;

    /// <summary>What each hit takes from its target.</summary>
    public int AP = 2;

    /// <summary>Whether it flees.</summary>
    public bool fall;

    /// <summary>Whether it is dead.</summary>
    public bool die;

    /// <summary>The time since it died, in seconds.</summary>
    public float deathTime;

    /// <summary>The projectile it launches with each hit; none for those who fight hand to hand.</summary>
    public SceneObject? arrow;

    // One entry in each for every hit on its way: the distance still to go, the point aimed at, and its arrow.
    internal readonly List<float> attackPath = [];
    internal readonly List<Vector3> attackDis = [];
    internal readonly List<SceneObject> bullets = [];

    private GPUAnimator? player;
    private SteeringAgent? agent;

    /// <summary>The vertex animation player of its figure.</summary>
    internal GPUAnimator? Player => player.Exists() ? player : player = SceneObject.FindInChildren<GPUAnimator>(includeInactive: true);

    /// <summary>The agent that walks it; none once it has died.</summary>
    internal SteeringAgent? Agent => agent.Exists() ? agent : agent = GetComponent<SteeringAgent>();

    /// <summary>Picks a target and, unless it is in the middle of a blow, goes after it.</summary>
    public void DoNext()
    {
        if (!scene.Exists())
            return;
        target = scene.GetTarget(this);
        if (target is null)
            return;

        GPUAnimator? clips = Player;
        bool free = clips is null || clips.NormalizedTime > 0.7f || clips.CurrentClip is not { } clip || !IsAttack(clip);
        if (!free || Distance(target) <= range)
            return;

        if (Agent is { } walker)
        {
            walker.IsStopped = false;
            walker.SetDestination(target.Transform.Position);
        }
        clips?.PlayAny(run ? "run" : "walk", 0);
    }

    /// <summary>Dies, once: it stops walking and plays a "die" clip.</summary>
    public void Die()
    {
        if (die)
            return;
        die = true;
        if (Agent is { } walker)
            walker.Destroy();
        agent = null;
        Player?.PlayAny("die", 0);
    }

    /// <summary>Flees five units back from wherever it stands; the dead are left alone.</summary>
    public void Fall()
    {
        if (die)
            return;

        if (Agent is { } walker)
        {
            walker.IsStopped = false;
            walker.SetDestination(Transform.Position + new Vector3(0, 0, playerID == 0 ? FleeDistance : -FleeDistance));
            if (!fall)
                walker.Speed *= 3;
        }
        if (fall)
            return;
        fall = true;
        Player?.PlayAny("fall", Dice.Between(0, 1));
    }

    /// <summary>Whether it has been dead long enough to be cleared away.</summary>
    public bool CanDestroy() => deathTime > BodyTime;

    protected override void OnStart() => NextUpdateTime = Dice.Between(0, 0.5f);

    protected override void OnUpdate()
    {
        if (!scene.Exists() || !scene.go)
            return;

        float delta = Time.Delta;
        FlyHits(delta);
        if (die)
        {
            deathTime += delta;
            if (deathTime > SinkDelay)
                Transform.LocalPosition -= new Vector3(0, delta, 0);
            return;
        }
        if (fall)
            return;

        UpdateTime += delta;
        if (UpdateTime > NextUpdateTime)
            Decide();
    }

    protected override void OnDestroy() => DropHits();

    private void Decide()
    {
        DoNext();
        GPUAnimator? clips = Player;
        float interval = clips?.CurrentClip is { } playing && IsAttack(playing) ? playing.Length : 1;
        (UpdateTime, NextUpdateTime) = (0, interval);

        if (!target.Exists())
        {
            target = null;
            DropHits();
            return;
        }

        float distance = Distance(target);
        if (distance < range && clips is not null && clips.HasClip("attack"))
        {
            if (Agent is { } walker)
                walker.IsStopped = true;
            clips.PlayAny("attack", 0);
        }

        if (clips?.CurrentClip is { } current && IsAttack(current))
            Launch(distance);
    }

    private void Launch(float distance)
    {
        Vector3 aim = target!.Transform.Position, own = Transform.Position;
        attackPath.Add(distance);
        attackDis.Add(aim);
        if (aim != own)
            Transform.Rotation = Maths.Facing(aim - own);

        if (!arrow.Exists() || !scene.Exists())
            return;
        SceneObject shot = scene.TakeArrow(arrow);
        shot.Transform.Rotation = ArrowTurn(Maths.Direction(aim - own));
        shot.Transform.Position = own;
        bullets.Add(shot);
    }

    /// <summary>Moves the hits on their way, and lands those that have arrived.</summary>
    private void FlyHits(float delta)
    {
        for (int i = 0; i < attackPath.Count;)
        {
            attackPath[i] -= HitSpeed * delta;
            if (i < bullets.Count && bullets[i].Exists())
                PlaceArrow(bullets[i].Transform, attackPath[i], attackDis[i]);

            if (attackPath[i] > 0)
            {
                i++;
                continue;
            }
            if (target.Exists())
                target.HP = Math.Max(target.HP - AP, 0);
            attackPath.RemoveAt(i);
            attackDis.RemoveAt(i);
            if (i < bullets.Count)
            {
                scene?.ReturnArrow(bullets[i]);
                bullets.RemoveAt(i);
            }
        }
    }

    /// <summary>On an arc from the shooter to the point aimed at, as high as 5 units at the middle, pointing along its flight.</summary>
    private void PlaceArrow(Transform shot, float remaining, Vector3 aim)
    {
        Vector3 from = Transform.Position;
        float length = Vector3.Distance(aim, from);
        float share = length > 0 ? remaining / length : 0;
        Vector3 at = OnArc(from, aim, share);
        Vector3 ahead = OnArc(from, aim, Math.Max(Math.Min(share + 0.1f, 1), 0));
        shot.Position = at;
        if (ahead != at)
            shot.Rotation = ArrowTurn(ahead - at);
    }

    private static Vector3 OnArc(Vector3 from, Vector3 aim, float share)
    {
        float along = Math.Clamp(share, 0, 1);
        float lift = ArcHeight * (1 - MathF.Pow(2 * MathF.Abs(share - 0.5f), 1.7f));
        return aim + (from - aim) * along + new Vector3(0, lift, 0);
    }

    /// <summary>The arrow's model points along its x axis, so it is turned a quarter back from facing its way.</summary>
    private static Quaternion ArrowTurn(Vector3 way) => Maths.Facing(way) * Maths.FromAngles(new Vector3(0, -90, 0));

    private void DropHits()
    {
        attackPath.Clear();
        attackDis.Clear();
        foreach (SceneObject shot in bullets)
            scene?.ReturnArrow(shot);
        bullets.Clear();
    }

    private float Distance(BtUnit other) => Vector3.Distance(other.Transform.Position, Transform.Position);

    private static bool IsAttack(GPUAnimationClip clip) => clip.name.Contains("attack", StringComparison.Ordinal);
}
