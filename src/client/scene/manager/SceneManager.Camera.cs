using System.Collections;
using ZELT;

namespace GameScene;

// Placing the camera, and the clouds that cover a long jump.
public sealed partial class SceneManager
{
    private const string TransitionPath = GraphicsFolder + "Prefab/UI_VisualReset";
    private const string TransitionSound = "Assets/KxResources/Audios/sound/chuasong.mp3";

    /// <summary>The tiles at each edge of the map that the camera is not sent to.</summary>
    private const int EdgeTiles = 3;

    /// <summary>The world distance beyond which a move is a long jump.</summary>
    private const float LongJump = 60;

    /// <summary>The distance from the ground at which a tilted camera still has its tile in the middle.</summary>
    private const float AimDistance = 10;

    // Seconds. The clouds start this far into their run, which is when they cover the view, and hold there for a moment.
    private const float CloudHeadStart = 0.35f, CloudHold = 0.5f, ShortMove = 0.2f;

    /// <summary>Set by scripts: hears that a move to a tile begins or has ended, and whether it is a long jump.</summary>
    public Action<bool>? startChangeCamera, endChangeCamera;

    /// <summary>Where the camera was last sent.</summary>
    [NotAuthored]
    public Vector3 targetCamreaPos;

    private SceneObject? changeCameraEffect;
    private bool jumping;

    private Transform CameraTransform =>
        MainCamera.Exists() ? MainCamera.Transform : throw new InvalidOperationException("No map has been loaded.");

    /// <summary>Places the camera and refreshes the map around it. With the flag it only notes the target.</summary>
    public void SetCameraPosition(Vector3 position, bool bAnime = false)
    {
        targetCamreaPos = position;
        if (bAnime)
            return;

        CameraTransform.Position = position;
        UpdateCamera();
    }

    /// <summary>Refreshes the map around the camera, if one is loaded.</summary>
    public void UpdateCamera()
    {
        if (loaded)
            MapLayerManager.Instance.UpdateCamera();
    }

    /// <summary>The camera's world position; zero before there is a camera.</summary>
    public Vector3 GetCameraPosition() => MainCamera.Exists() ? MainCamera.Transform.Position : default;

    /// <summary>Puts the camera over an army.</summary>
    public void UpdateCameraFlowArmy(ArmyRender? render)
    {
        if (render is not null)
            SetCameraPosition(new Vector3(render.worldPos, GetCameraPosition().Z));
    }

    /// <summary>Moves the camera to a tile, behind clouds when that is far away. The flag has no effect.</summary>
    public void MoveCameraToTile(int x, int y, bool bAnime = false)
    {
        Int2 size = MapPositionHelper.MapSize;
        Vector3 tile = PositionOf(new Int2(AwayFromEdges(x, size.X), AwayFromEdges(y, size.Y)));
        Vector3 target = (tile - CameraTransform.Forward * AimDistance) with { Z = CameraTransform.Position.Z };

        SceneObject? clouds = Fill(ref changeCameraEffect, TransitionPath);
        bool far = Vector3.Distance(targetCamreaPos, target) > LongJump;
        StartRoutine(far && clouds is not null ? Jump(target, clouds) : Move(target));

        static int AwayFromEdges(int value, int tiles) => Math.Max(Math.Min(value, tiles - 1 - EdgeTiles), EdgeTiles);
    }

    /// <summary>Restarts an object's particles some way into their run, holds them for a moment and lets them go on.</summary>
    public void PlayCameraEffect(SceneObject effect) => StartRoutine(HoldThenPlay(effect));

    /// <summary>Reports the end of a long jump. The clouds call it when they have cleared.</summary>
    public void OnCloundEffectEnd()
    {
        jumping = false;
        endChangeCamera.Raise(true);
    }

    private IEnumerator Jump(Vector3 target, SceneObject clouds)
    {
        jumping = true;
        startChangeCamera.Raise(true);
        if (KelvoExtension.GetRootCanvas() is { } canvas)
            clouds.Transform.SetParent(canvas.Transform, keepWorldPose: false);
        clouds.SetActive(true);
        SetCameraPosition(target);
        AudioManager.Instance.PlayEffect(TransitionSound);
        yield return HoldThenPlay(clouds);
    }

    private IEnumerator Move(Vector3 target)
    {
        SetCameraPosition(target);
        startChangeCamera.Raise(false);
        yield return Wait.Seconds(ShortMove);
        endChangeCamera.Raise(false);
    }

    private static IEnumerator HoldThenPlay(SceneObject effect)
    {
        foreach (ParticleEmitter particles in effect.FindAllInChildren<ParticleEmitter>(includeInactive: true))
            particles.PreRun(CloudHeadStart);
        yield return Wait.Seconds(CloudHold);
        foreach (ParticleEmitter particles in effect.FindAllInChildren<ParticleEmitter>(includeInactive: true))
            particles.Play(withChildren: false);
    }
}
