public sealed partial class BattleScene
{
    private static readonly Quaternion FacingBack = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

    /// <summary>The fixed numbers of one kind of soldier.</summary>
    private readonly record struct Kind(float Radius, float Speed, float Range, int AP, bool Run);

    private static readonly Kind Archers = new(0.5f, 2, 50, 2, true);
    private static readonly Kind Footmen = new(0.5f, 1, 2.5f, 2, false);
    private static readonly Kind Riders = new(0.75f, 5, 2.5f, 5, true);

    /// <summary>Lines up 64 archers a side in four blocks of two rows of eight, behind the foot.</summary>
    public void InitGongbing()
    {
        for (int side = 1; side >= 0; side--)
        {
            // Block by block, column by column, the two rows of a column together: the order the lists keep.
            for (int i = 0; i < 64; i++)
            {
                (int block, int column, int row) = (i / 16, i / 2 % 8, i % 2);
                var place = side == 1
                    ? new Vector3(13 * block - 19 + 1.1f * column, 0, row - 22)
                    : new Vector3(13 * block - 22 + 1.1f * column, 0, row + 20);
                BtUnit archer = Spawn(Gongbing, Archers, side, place, Arrow);
                (side == 1 ? gong1 : gong0).Add(archer);
                (side == 1 ? units1die : units0die).Add(archer);
            }
        }
    }

    /// <summary>Lines up a rank of 53 shield men a side, in front.</summary>
    public void InitDunbing() => SpawnRank(Dunbing, Footmen, dun0, dun1, i => new(i + 4, 0, 16), i => new(i + 7, 0, -16), 26);

    /// <summary>Lines up a rank of 53 spearmen a side, behind the shields.</summary>
    public void InitQiangbing() => SpawnRank(Qiangbing, Footmen, qiang0, qiang1, i => new(i + 4, 0, 18), i => new(i + 7, 0, -20), 26);

    /// <summary>Lines up a rank of 29 riders a side, ahead of the foot.</summary>
    public void InitQibing() =>
        SpawnRank(Qibing, Riders, qi0, qi1, i => new(1.5f * i + 4, 0, 13), i => new(1.5f * i + 7, 0, -13), 14);

    private void SpawnRank(
        SceneObject? template, Kind kind, List<BtUnit> roster0, List<BtUnit> roster1,
        Func<int, Vector3> place0, Func<int, Vector3> place1, int reach)
    {
        for (int i = -reach; i <= reach; i++)
        {
            BtUnit soldier = Spawn(template, kind, 1, place1(i), null);
            roster1.Add(soldier);
            units1.Add(soldier);
        }
        for (int i = -reach; i <= reach; i++)
        {
            BtUnit soldier = Spawn(template, kind, 0, place0(i), null);
            roster0.Add(soldier);
            units0.Add(soldier);
        }
    }

    private BtUnit Spawn(SceneObject? template, Kind kind, int side, Vector3 place, SceneObject? arrow)
    {
        SceneObject? figure = template.Exists() ? template.Instantiate() : null;
        if (figure?.FindInChildren<GPUAnimator>(includeInactive: true) is { } player)
        {
            player.Play("stand", Dice.Between(0, 1));
            player.Properties.SetColor("_Color", side == 0 ? Color0 : Color1);
        }

        var carrier = new SceneObject($"{template?.Name ?? "Soldier"}{side}");
        SteeringAgent agent = carrier.AddComponent<SteeringAgent>();
        (agent.Radius, agent.Speed) = (kind.Radius, kind.Speed);
        carrier.Transform.LocalPosition = place;
        if (side == 0)
            carrier.Transform.LocalRotation = FacingBack;
        carrier.Transform.SetParent(center, keepWorldPose: false);

        BtUnit unit = carrier.AddComponent<BtUnit>();
        (unit.scene, unit.playerID, unit.range, unit.AP, unit.run, unit.arrow) = (this, side, kind.Range, kind.AP, kind.Run, arrow);
        figure?.Transform.SetParent(carrier.Transform, keepWorldPose: false);
        return unit;
    }

    /// <summary>An arrow for an archer to shoot, under <see cref="center"/>: one that landed, or else a new copy.</summary>
    internal SceneObject TakeArrow(SceneObject template)
    {
        if (!spareArrows.TryPop(out SceneObject? shot) || !shot.Exists())
            shot = template.Instantiate(center);
        shot.SetActive(true);
        return shot;
    }

    /// <summary>Takes back an arrow that landed or was called off. Arrows are kept for the next volley, not destroyed.</summary>
    internal void ReturnArrow(SceneObject shot)
    {
        if (!shot.Exists())
            return;
        shot.SetActive(false);
        spareArrows.Push(shot);
    }
}
