/// <summary>
/// Stages a battle between two armies as scenery. Before its first frame it lines up four kinds of soldier for each side under
/// <see cref="center"/>; while <see cref="go"/> is set they seek, chase and fight each other by themselves.
/// </summary>
/// <remarks>
/// The side HP are set from outside; the scene never lowers them. A soldier whose own HP is spent falls only while its side has
/// a larger share of living soldiers than of HP, one a side a frame, and a side whose HP reaches 0 routs. Archers stand apart in
/// the fallen lists from the start, so they are never targets and never fall, but they flee with their side.
/// </remarks>
public sealed partial class BattleScene : Component
{
    private const float SmokeDelay = 3.5f;
    private const float SearchRadius = 100;

    /// <summary>The template of the shield men.</summary>
    public SceneObject? Dunbing;

    /// <summary>The template of the archers.</summary>
    public SceneObject? Gongbing;

    /// <summary>The template of the spearmen.</summary>
    public SceneObject? Qiangbing;

    /// <summary>The template of the cavalry.</summary>
    public SceneObject? Qibing;

    /// <summary>Where the soldiers stand; formations are laid out in its space.</summary>
    public Transform? center;

    /// <summary>What archers shoot.</summary>
    public SceneObject? Arrow;

    /// <summary>The object whose particle emitters make the battle's smoke.</summary>
    public SceneObject? Smoke;

    /// <summary>The HP of side 0.</summary>
    public float HP0 = 10000;

    /// <summary>The HP of side 1.</summary>
    public float HP1 = 10000;

    /// <summary>The most HP that side 0 can have.</summary>
    public int MaxHP0 = 10000;

    /// <summary>The most HP that side 1 can have.</summary>
    public int MaxHP1 = 10000;

    /// <summary>Set when the smoke is to start at the next frame.</summary>
    public bool battlestart;

    /// <summary>Set once a side has routed.</summary>
    public bool complate;

    /// <summary>The battle runs only while this is set.</summary>
    public bool go;

    /// <summary>The tint of side 0's colours on its soldiers.</summary>
    public Color Color0 = new(0.78f, 0.2f, 0.16f);

    /// <summary>The tint of side 1's colours on its soldiers.</summary>
    public Color Color1 = new(0.2f, 0.36f, 0.78f);

    internal readonly List<BtUnit> units0 = [], units1 = [];
    internal readonly List<BtUnit> units0die = [], units1die = [];
    internal readonly List<BtUnit> dun0 = [], dun1 = [], gong0 = [], gong1 = [], qiang0 = [], qiang1 = [], qi0 = [], qi1 = [];

    private readonly Stack<SceneObject> spareArrows = new();
    private ParticleEmitter[] smoke = [];

    /// <summary>The number of soldiers in side 0's living list right after they were spawned.</summary>
    public int unitsCount0 { get; private set; }

    /// <summary>The number of soldiers in side 1's living list right after they were spawned.</summary>
    public int unitsCount1 { get; private set; }

    /// <summary>The time the battle has run with no smoke start pending, in seconds.</summary>
    public float timePass { get; private set; }

    /// <summary>The nearest living enemy of a soldier within 100 units, or none. Of two as near, the one listed first.</summary>
    public BtUnit? GetTarget(BtUnit unit)
    {
        List<BtUnit> enemies = unit.playerID == 0 ? units1 : units0;
        Vector3 from = unit.Transform.Position;
        float best = SearchRadius;
        BtUnit? found = null;
        foreach (BtUnit candidate in enemies)
        {
            float distance = Vector3.Distance(candidate.Transform.Position, from);
            if (distance < best && !candidate.die)
                (best, found) = (distance, candidate);
        }
        return found;
    }

    /// <summary>Routs side 0: the smoke stops and all its soldiers flee.</summary>
    public void Fall0() => Rout(units0, units0die);

    /// <summary>Routs side 1: the smoke stops and all its soldiers flee.</summary>
    public void Fall1() => Rout(units1, units1die);

    protected override void OnStart()
    {
        InitGongbing();
        InitDunbing();
        InitQiangbing();
        InitQibing();
        (unitsCount0, unitsCount1) = (units0.Count, units1.Count);
        smoke = Smoke.Exists() ? Smoke.FindAllInChildren<ParticleEmitter>(includeInactive: true) : [];
        StopSmoke();
    }

    protected override void OnUpdate()
    {
        if (!go)
            return;

        if (battlestart && !complate)
        {
            foreach (ParticleEmitter emitter in smoke)
            {
                if (emitter.Exists() && !emitter.IsPlaying)
                    emitter.Play(withChildren: false);
            }
            battlestart = false;
        }
        else
        {
            timePass += Time.Delta;
            battlestart |= timePass > SmokeDelay;
        }

        LetOneFall(units0, units0die, unitsCount0, HP0, MaxHP0);
        LetOneFall(units1, units1die, unitsCount1, HP1, MaxHP1);
        ClearOneBody(units0die);
        ClearOneBody(units1die);

        if (HP0 <= 0)
            Fall0();
        if (HP1 <= 0)
            Fall1();
        HP0 = KeepWithin(HP0, MaxHP0);
        HP1 = KeepWithin(HP1, MaxHP1);
    }

    /// <summary>Holds a side's HP between 0 and its maximum; a maximum below 0 holds it at 0 rather than failing each frame.</summary>
    private static float KeepWithin(float hp, int maxHP) => Math.Max(Math.Min(hp, maxHP), 0);

    protected override void OnDestroy()
    {
        while (spareArrows.TryPop(out SceneObject? shot))
            shot.Destroy();
    }

    /// <summary>The first soldier whose own HP is spent dies, if the side still has more men than its HP can carry.</summary>
    private static void LetOneFall(List<BtUnit> living, List<BtUnit> fallen, int count, float hp, int maxHP)
    {
        if (!((float)living.Count / count > hp / maxHP))
            return;
        int index = living.FindIndex(static unit => unit.HP == 0);
        if (index < 0)
            return;

        BtUnit dying = living[index];
        dying.Die();
        fallen.Add(dying);
        living.RemoveAt(index);
    }

    private static void ClearOneBody(List<BtUnit> fallen)
    {
        int index = fallen.FindIndex(static unit => unit.CanDestroy());
        if (index < 0)
            return;
        fallen[index].SceneObject.Destroy();
        fallen.RemoveAt(index);
    }

    private void Rout(List<BtUnit> living, List<BtUnit> fallen)
    {
        StopSmoke();
        foreach (BtUnit unit in living)
            unit.Fall();
        foreach (BtUnit unit in fallen)
            unit.Fall();
        complate = true;
    }

    private void StopSmoke()
    {
        foreach (ParticleEmitter emitter in smoke)
        {
            if (emitter.Exists())
                emitter.Stop(withChildren: false);
        }
    }
}
