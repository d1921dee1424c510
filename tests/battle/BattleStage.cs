namespace Tests;

/// <summary>A decorative battle on a test host, with plain figures whose clips are named as the soldiers expect.</summary>
internal sealed class BattleStage
{
    private const string Clips = """
        { "name": "stand", "startFrame": 0, "endFrame": 10, "loop": true },
        { "name": "walk", "startFrame": 11, "endFrame": 19, "loop": true },
        { "name": "run", "startFrame": 20, "endFrame": 26, "loop": true },
        { "name": "die", "startFrame": 38, "endFrame": 50 },
        { "name": "fall", "startFrame": 51, "endFrame": 57, "loop": true }
        """;

    public BattleStage(TestHost host, bool strikes = true)
    {
        string attacks = strikes ? """, { "name": "attack1", "startFrame": 27, "endFrame": 37 }""" : "";
        host.AddBuiltIn("figure.template", $$"""{ "components": { "GPUAnimator": { "defaultClip": "stand", "clips": [{{Clips}}{{attacks}}] } } }""");
        host.AddBuiltIn("arrow.template", """{ "name": "Arrow" }""");
        Root = host.Instantiate("""
            { "name": "Battle",
              "components": { "BattleScene": { "Dunbing": "@figure", "Gongbing": "@figure", "Qiangbing": "@figure", "Qibing": "@figure",
                "Arrow": "@arrow", "center": "Center", "Smoke": "Smoke" } },
              "children": [{ "name": "Center" }, { "name": "Smoke", "children": [{ "name": "Puff", "components": { "ParticleEmitter": {} } }] }] }
            """);
        Scene = Root.GetComponent<BattleScene>()!;
        host.Step();
    }

    public SceneObject Root { get; }

    public BattleScene Scene { get; }

    public ParticleEmitter Smoke => Root.FindInChildren<ParticleEmitter>(includeInactive: true)!;

    /// <summary>Every soldier of both sides, living, fallen and archers.</summary>
    public IEnumerable<BtUnit> All => Scene.units0.Concat(Scene.units1).Concat(Scene.units0die).Concat(Scene.units1die);

    /// <summary>Clears the field but for the given soldiers, who are put where asked; the first is side 0's, the rest side 1's.</summary>
    public void KeepOnly(params (BtUnit Unit, Vector3 At)[] kept)
    {
        foreach (BtUnit unit in All.Except(kept.Select(k => k.Unit)))
            unit.SceneObject.Destroy();
        foreach (List<BtUnit> list in new[] { Scene.units0, Scene.units1, Scene.units0die, Scene.units1die })
            list.Clear();
        foreach ((BtUnit unit, Vector3 at) in kept)
        {
            unit.Transform.Position = at;
            (unit.playerID == 0 ? Scene.units0 : Scene.units1).Add(unit);
        }
    }
}
