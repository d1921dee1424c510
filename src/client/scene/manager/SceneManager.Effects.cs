using System.Collections;
using ZELT;

namespace GameScene;

// One-shot effects on tiles and in the sky.
public sealed partial class SceneManager
{
    private const int SkyChance = 50;
    private const float BirdSpread = 5, DriftSpread = 2, DriftSpeed = 0.3f;

    /// <summary>The birds, then two kinds of cloud.</summary>
    private static readonly string[] SkyPaths =
        [.. new[] { "TX_feiniao_02", "TX_yun01", "TX_yun01_3" }.Select(name => $"{GraphicsFolder}Effect/{name}")];

    /// <summary>The template of a battle's result: victory, draw or defeat.</summary>
    public SceneObject? zhansheng, zhanping, zhanbai;

    /// <summary>The template of the flash on a tile.</summary>
    public SceneObject? capTip;

    /// <summary>A template slot for the scripts' own use.</summary>
    public SceneObject? zhanling;

    private readonly SceneObject?[] skyEffects = new SceneObject?[SkyPaths.Length];
    private readonly List<SceneObject> effectCopies = [];

    /// <summary>Calls back after some seconds of game time.</summary>
    public static void DelayCallBack(float seconds, Action? callback)
    {
        Instance.StartRoutine(Steps());

        IEnumerator Steps()
        {
            yield return Wait.Seconds(seconds);
            callback?.Invoke();
        }
    }

    /// <summary>May send birds or clouds across the middle of the view.</summary>
    public void PlayEffect()
    {
        if (MathEx.PercentageI(SkyChance))
            PlaceInSky(0, BirdSpread)?.FindInChildren<ParticleEmitter>()?.Play();

        int drifting = Dice.Integer(0, SkyPaths.Length);
        if (!MathEx.PercentageI(SkyChance))
            return;

        foreach (ParticleEmitter particles in PlaceInSky(drifting, DriftSpread)?.FindAllInChildren<ParticleEmitter>() ?? [])
        {
            particles.Speed = DriftSpeed;
            particles.Play();
        }
    }

    /// <summary>Shows a victory on a tile.</summary>
    public void PlayZhanSheng(int x, int y) => PlayResult(ref zhansheng, nameof(zhansheng), new Int2(x, y));

    /// <summary>Shows a draw on a tile.</summary>
    public void PlayZhanPing(int x, int y) => PlayResult(ref zhanping, nameof(zhanping), new Int2(x, y));

    /// <summary>Shows a defeat on a tile.</summary>
    public void PlayZhanBai(int x, int y) => PlayResult(ref zhanbai, nameof(zhanbai), new Int2(x, y));

    /// <summary>Makes a tile flash for a moment.</summary>
    public void SetTileFlashTip(int x, int y) => CopyOnto(Require(ref capTip, MarkFolder + "capTip"), new Int2(x, y));

    private SceneObject? PlaceInSky(int index, float spread)
    {
        SceneObject? effect = Fill(ref skyEffects[index], SkyPaths[index]);
        var scatter = new Vector2(Dice.Between(-spread, spread), Dice.Between(-spread, spread));
        Vector2 middle = MapPositionHelper.ScreenPosToWorldPos(MapPositionHelper.ScreenCenter);
        effect?.Transform.Position = new Vector3(middle + scatter, 0);
        effect?.SetActive(true);
        return effect;
    }

    /// <summary>The template, its animation state and its clip all have the one name.</summary>
    private void PlayResult(ref SceneObject? slot, string name, Int2 tile)
    {
        SceneObject copy = CopyOnto(Require(ref slot, $"{GraphicsFolder}Anim/{name}"), tile);
        Animator? animator = copy.FindInChildren<Animator>();
        if (animator?.GetAnimeClip(name) is not { } clip)
        {
            copy.Destroy();
            throw new InvalidOperationException($"The effect '{name}' has no animation of that name.");
        }

        animator.Play(name);
        copy.Destroy(clip.Length);
    }

    private SceneObject CopyOnto(SceneObject template, Int2 tile)
    {
        SceneObject copy = template.Instantiate(Transform);
        copy.Transform.LocalPosition = PositionOf(tile);
        copy.SetActive(true);
        effectCopies.RemoveAll(static earlier => !earlier.Exists());
        effectCopies.Add(copy);
        return copy;
    }
}
