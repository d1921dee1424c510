namespace Sample.Art;

/// <summary>One clip to bake: its frames at 0.1 s, whether it loops, the pose at each share of it, and its root's drift.</summary>
internal sealed record Clip(string Name, int Frames, bool Loop, Func<float, RigPose> PoseAt, Vector3 Drift = default);

/// <summary>The clips of each kind of soldier. Shares run from 0 to 1 over a clip; a looping clip ends where it began.</summary>
internal static class Clips
{
    // A clip that does not loop is held 0.2 s before its end, so its last move is done by then.
    private const float Done = 0.75f;

    public static Clip[] OnFoot(string kind) =>
    [
        new("stand", 10, true, t => new RigPose().Set("torso", 2 * Wave(t)).Set("armL", -4 * Wave(t)).Set("armR", 4 * Wave(t))
            .Set("head", -2 * Wave(t))),
        new("walk", 8, true, t => Stride(t, 28, 16, 3).Set("torso", 4)),
        new("run", 6, true, t => Stride(t, 48, 40, 6).Set("torso", 14)),
        new("attack1", 10, false, t => Strike(kind, t, 0)),
        new("attack2", 8, false, t => Strike(kind, t, 1)),
        new("hit", 5, false, t => new RigPose().Set("torso", -16 * Bump(t)).Set("head", -10 * Bump(t))
            .Set("armL", 20 * Bump(t)).Set("armR", 20 * Bump(t))),
        new("die", 12, false, Fallen, Drift: new Vector3(0, 0, -0.35f)),
        new("fall", 6, true, t => Stride(t, 50, 0, 6).Set("armL", -150 + 20 * Wave(t), 0, -10).Set("armR", -150 - 20 * Wave(t), 0, 10)),
    ];

    public static Clip[] Mounted() =>
    [
        new("stand", 10, true, t => new RigPose().Set("neck", 6 * Wave(t)).Set("tail", 10 * Wave(t)).Set("torso", 2 * Wave(t))),
        new("walk", 8, true, t => Gait(t, 22, 0.03f)),
        new("run", 6, true, t => Gait(t, 45, 0.12f).Set("torso", 10).Set("armR", -10)),
        new("attack1", 10, false, t => Gait(0, 0, 0).Set("armR", -12 - 40 * Thrust(t)).Set("torso", 18 * Thrust(t))
            .Set("neck", -14 * Thrust(t)).Set("foreL", -50 * Thrust(t)).Set("foreR", -40 * Thrust(t))),
        new("attack2", 8, false, t => Gait(0, 0, 0).Set("armR", -30 * Thrust(t), 40 * Wave(Math.Min(t / Done, 1) * 0.5f))
            .Set("torso", 10 * Thrust(t), 20 * Thrust(t))),
        new("hit", 5, false, t => new RigPose().Set("torso", -18 * Bump(t)).Set("neck", 20 * Bump(t))),
        new("die", 12, false, t =>
        {
            float s = Ease(Math.Min(t / Done, 1));
            return new RigPose { Body = Rig.Turn(new(0, 0, 88 * s)), Lift = new Vector3(0, 0.24f * s, 0) }
                .Set("foreL", -30 * s).Set("hindL", 30 * s).Set("neck", 30 * s).Set("torso", 0, 0, -40 * s);
        }, Drift: new Vector3(0, 0, 0.4f)),
        new("fall", 6, true, t => Gait(t, 50, 0.14f).Set("torso", -8).Set("armL", -140).Set("armR", -140)),
    ];

    /// <summary>Legs and arms swinging against each other, with a bob at each footfall.</summary>
    private static RigPose Stride(float t, float legs, float arms, float lean)
    {
        float s = Wave(t);
        return new RigPose { Lift = new Vector3(0, 0.05f * MathF.Abs(MathF.Cos(2 * PI * t)), 0) }
            .Set("legL", -legs * s).Set("legR", legs * s).Set("armL", arms * s).Set("armR", -arms * s).Set("head", -lean);
    }

    /// <summary>A horse's legs in pairs, diagonal at a walk and bounding at a gallop.</summary>
    private static RigPose Gait(float t, float reach, float bob)
    {
        float s = Wave(t), c = MathF.Cos(2 * PI * t);
        return new RigPose { Lift = new Vector3(0, bob * MathF.Abs(c), 0) }
            .Set("foreL", -reach * s).Set("foreR", -reach * Wave(t + 0.15f)).Set("hindL", reach * Wave(t + 0.5f))
            .Set("hindR", reach * Wave(t + 0.65f)).Set("horse", -4 * c * reach / 45).Set("neck", 8 * c * reach / 45)
            .Set("tail", 20 * s * reach / 45);
    }

    /// <summary>The blow of each kind: a chop over the shield, a bow drawn and loosed, a spear thrust.</summary>
    private static RigPose Strike(string kind, float t, int variant)
    {
        float wind = Math.Min(t / 0.4f, 1), blow = Thrust(t);
        var pose = new RigPose();
        switch (kind)
        {
            case "archer":
                float draw = t < 0.55f ? Ease(t / 0.55f) : Ease(1 - (t - 0.55f) / 0.2f);
                return pose.Set("armL", -85, variant * 6, -8).Set("armR", -80 + 10 * draw, -40 * draw, 0)
                    .Set("torso", -4, 20 * wind).Set("head", 0, -18 * wind);
            case "spear":
                return pose.Set("armR", -10 + 12 * blow - 24 * (1 - wind), 0).Set("torso", 16 * blow, variant * 14 * blow)
                    .Set("legL", -24 * blow).Set("legR", 14 * blow).Set("armL", -40 * blow);
            default:
                float raise = variant == 0 ? -150 : -100;
                float arm = t < 0.4f ? raise * Ease(wind) : float.Lerp(raise, -30, Ease(Math.Min((t - 0.4f) / 0.25f, 1)));
                float back = t > 0.75f ? Ease((t - 0.75f) / 0.25f) : 0;
                return pose.Set("armR", arm * (1 - back), variant * 50 * wind * (1 - back)).Set("torso", 12 * blow, -14 * blow)
                    .Set("armL", -50 - 10 * blow).Set("legL", -18 * blow).Set("legR", 10 * blow);
        }
    }

    /// <summary>Knees buckle, then the body goes over backwards and lies still.</summary>
    private static RigPose Fallen(float t)
    {
        float s = Ease(Math.Min(t / Done, 1));
        return new RigPose { Body = Rig.Turn(new(-86 * s, 0, 0)), Lift = new Vector3(0, 0.14f * s, -0.1f * s) }
            .Set("legL", -30 * s).Set("legR", -12 * s).Set("armL", -110 * s, 0, -20 * s).Set("armR", -90 * s, 0, 30 * s)
            .Set("head", -20 * s);
    }

    private static float Wave(float t) => MathF.Sin(2 * PI * t);

    /// <summary>Up and down once, peaking at a third of the way.</summary>
    private static float Bump(float t) => t < 0.33f ? Ease(t / 0.33f) : 1 - Ease(Math.Min((t - 0.33f) / 0.4f, 1));

    /// <summary>Gathers, strikes at 45 %, and has drawn back by the time the clip holds.</summary>
    private static float Thrust(float t) => t < 0.45f ? Ease(t / 0.45f) : 1 - Ease(Math.Min((t - 0.45f) / (Done - 0.45f), 1));

    private static float Ease(float t) => t * t * (3 - 2 * t);
}
