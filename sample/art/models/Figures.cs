/*
 * Builds soldiers, riders, wagons and catapults afresh for a given Pose, keeping nothing between
 * frames, so an animation comes from calling the same method with a growing phase. Soldier, Rider
 * and Wagon share Torso, which places the hands and passes a handle at each to Arm for the weapon.
 * Rider and Wagon use Horse, while Wagon and Catapult stand on Wheels. Stride drives the walking
 * parts and Blow the attack; each is 0 outside its own act, so both can be added into one formula
 * without a test.
 */
using static Sample.Art.Palette;

namespace Sample.Art;

/// <summary>
/// Stand leaves Stride and Blow at 0, but a horse's tail and a banner still follow the phase.
/// </summary>
internal enum Act { Stand, Walk, Attack }

/// <summary>
/// The weapon also picks the headgear: None and Bow wear a pointed hood, the others a helmet. None
/// has shoulders in the coat's colour instead of steel.
/// </summary>
internal enum Weapon { None, Sword, Spear, Bow, Banner }

/// <summary>A moment in a looping act; the phase goes from 0 to 1.</summary>
internal readonly record struct Pose(Act Act, float Phase)
{
    /// <summary>From -1 to 1 with the left leg, while walking.</summary>
    public float Stride => Act == Act.Walk ? Wave(Phase) : 0;

    /// <summary>From 0, drawn back, to 1, struck home: a quick blow and a slow recovery.</summary>
    public float Blow => Act == Act.Attack ? Min(Smooth(0, 0.25f, Fraction(Phase)), Smooth(1, 0.35f, Fraction(Phase))) : 0;

    /// <summary>
    /// The sum is not wrapped and may pass 1. Blow takes the fraction itself, and Stride relies on
    /// the wave repeating.
    /// </summary>
    public Pose Later(float phase) => this with { Phase = Phase + phase };
}

/// <summary>Soldiers, horses and wagons, facing +x. Heads and weapons are large, so that they read from afar.</summary>
internal static class Figures
{
    public static Model Soldier(this Model at, Pose pose, Weapon weapon, SKColor coat)
    {
        foreach (int side in (int[])[-1, 1])
        {
            // A quarter of a cycle ahead of the stride, the wave is positive while this foot
            // swings forward. The foot is therefore highest as it passes under the hip and stays
            // on the ground as it moves back.
            float lift = pose.Act == Act.Walk ? Max(0, side * Wave(pose.Phase + 0.25f)) * 0.05f : 0;
            // The sign of side sends the feet opposite ways; a blow moves the left foot forward
            // and the right one back by 0.06 each.
            var foot = new Vector3(side * (pose.Stride * 0.11f + pose.Blow * 0.06f), side * 0.042f, lift);
            at.Rod(new(0, side * 0.04f, 0.24f), foot, 0.031f, Slate).At(foot.X + 0.015f, foot.Y, foot.Z)
                .Box(0.09f, 0.055f, 0.05f, Timber.Darker(0.3f));
        }
        // The hips sink as the legs spread, by up to 0.018. The legs start at 0.24, above the
        // hips, so the coat hides their ends.
        at.Up(0.2f - Abs(pose.Stride) * 0.018f).Lean(pose.Blow * 0.04f).Torso(pose, weapon, coat);
        return at;
    }

    public static Model Rider(this Model at, Pose pose, Weapon weapon, SKColor coat, SKColor hide)
    {
        // Horse returns the handle of its moving back, so the rider's legs, coat and torso rise
        // and rear with it.
        Model saddle = at.Horse(pose, hide).Up(0.36f);
        saddle.Scale(1.25f, 1, 1).Up(-0.1f).Round(0.122f, 0.1f, 0.15f, coat).Round(0.126f, 0.122f, 0.03f, Gold);
        foreach (int side in (int[])[-1, 1])
            saddle.Rod(new(0, side * 0.07f, 0.1f), new(0.06f, side * 0.135f, -0.1f), 0.03f, Slate);
        saddle.Up(0.05f).Scale(0.92f).Torso(pose, weapon, coat);
        return at;
    }

    /// <summary>Returns the handle that rises and falls with the horse's back.</summary>
    public static Model Horse(this Model at, Pose pose, SKColor hide)
    {
        // In an attack the lean goes from -0.03, reared back, to 0 as the blow lands. The test on
        // the act is needed because Blow is 0 in other acts too, which would leave the horse
        // tilted.
        Model body = at.Up(Abs(pose.Stride) * 0.02f).Lean((pose.Blow - 1) * (pose.Act == Act.Attack ? 0.03f : 0));
        for (int leg = 0; leg < 4; leg++)
        {
            // Legs 0 and 3, a front one and the hind one diagonal to it, move together; 1 and 2
            // follow half a cycle later, as in a trot. The lift is again the stride a quarter
            // ahead.
            float swing = pose.Later(leg is 0 or 3 ? 0 : 0.5f).Stride,
                lift = Max(0, pose.Later(leg is 0 or 3 ? 0.25f : 0.75f).Stride);
            var hip = new Vector3(leg < 2 ? 0.15f : -0.16f, leg % 2 * 0.11f - 0.055f, 0.3f);
            // The hoof hangs 0.3 below a hip at height 0.3, so with no lift it is at the body's
            // own ground level. Lift also pushes the knee forward, which bends the leg.
            Vector3 knee = hip + new Vector3(swing * 0.07f + lift * 0.05f, 0, -0.15f),
                hoof = hip + new Vector3(swing * 0.13f, 0, lift * 0.07f - 0.3f);
            body.Rod(hip, knee, 0.033f, hide).Rod(knee, hoof, 0.022f, hide.Darker(0.35f));
        }

        Finish mane = hide.Darker(0.65f);
        body.Up(0.32f).Scale(2.5f, 1, 1.05f).Ball(0.1f, hide);
        body.Rod(new(0.16f, 0, 0.34f), new(0.28f, 0, 0.53f), 0.053f, hide)
            .Rod(new(0.12f, 0, 0.41f), new(0.25f, 0, 0.6f), 0.022f, mane)
            .Rod(new(-0.24f, 0, 0.37f), new(-0.33f, 0.03f * Wave(pose.Phase), 0.18f), 0.025f, mane);
        body.At(0.33f, 0, 0.51f).Lean(0.1f + pose.Stride * 0.015f).Scale(2.1f, 0.9f, 1).Ball(0.05f, hide);
        return body;
    }

    public static Model Wagon(this Model at, Pose pose, bool covered)
    {
        at.At(0.42f, 0).Scale(0.9f).Horse(pose, Umber);
        Model bed = at.At(-0.25f, 0).Wheels(pose).Up(0.16f).Box(0.62f, 0.3f, 0.14f, Finish.Coursed(Plank, 0.045f));
        foreach (float side in (float[])[-0.11f, 0.11f])
            bed.Rod(new(0.3f, side, 0.03f), new(0.75f, side, 0.13f), 0.012f, Timber);
        // The driver is made to stand so that his arms do not swing with the horse's stride.
        bed.At(0.25f, 0, 0.12f).Scale(0.8f).Torso(pose with { Act = Act.Stand }, Weapon.None, covered ? Crimson : Moss);
        if (covered)
        {
            // A quarter lean lays the cylinder along the bed. Its lower part stays within the
            // bed's sides, leaving a rounded cover above.
            bed.At(-0.31f, 0, 0.2f).Lean(0.25f).Round(0.18f, 0.18f, 0.46f, Ivory).Disc(0.18f, Sand).Up(0.2f)
                .Round(0.184f, 0.184f, 0.08f, Crimson);
        }
        else
            bed.At(-0.08f, 0, 0.18f).Scale(1.45f, 1, 0.9f).Ball(0.18f, Finish.Dappled(Wheat, 0.03f));
        return at;
    }

    public static Model Catapult(this Model at, Pose pose)
    {
        Model frame = at.Wheels(pose).Up(0.12f).Box(0.66f, 0.3f, 0.05f, Plank);
        foreach (float side in (float[])[-0.13f, 0.13f])
        {
            frame.Rod(new(0.1f, side, 0), new(0.1f, side, 0.38f), 0.026f, Timber)
                .Rod(new(0.32f, side, 0.03f), new(0.1f, side, 0.34f), 0.02f, Timber);
        }
        frame.Rod(new(0.1f, -0.16f, 0.36f), new(0.1f, 0.16f, 0.36f), 0.036f, Crimson);
        // The arm swings from 0.17 of a turn behind upright to 0.02 past it, where it stops just
        // short of the crimson crossbar. Moving the pivot, the bar or either number can drive it
        // through the bar.
        frame.Up(0.08f).Lean(-0.17f + pose.Blow * 0.19f).Rod(default, new(0, 0, 0.52f), 0.024f, Plank).Up(0.54f).Ball(0.065f, Iron);
        return at;
    }

    /// <summary>A cloth that streams towards +x from the origin and hangs below it.</summary>
    public static Model Cloth(this Model at, float length, float height, float phase, SKColor color, SKColor stripe)
    {
        const int Columns = 10, Rows = 5;
        Vector3 Point(int column, int row)
        {
            // Multiplying by along keeps the edge at the pole still and lets the ripple grow
            // towards the free end; subtracting the phase makes it travel that way.
            float along = (float)column / Columns, down = (float)row / Rows, ripple = Wave(along * 1.1f - phase) * along;
            // This notches the free end: its corners keep the full length, while the points at 0.4
            // and 0.6 of the way down are drawn in to 0.82 of it.
            float swallowtail = 1 - 0.45f * along * (0.5f - Abs(down - 0.5f));
            return new Vector3(along * length * swallowtail, ripple * length * 0.14f,
                -height * float.Lerp(down, 0.5f, along * 0.25f));
        }

        for (int column = 0; column < Columns; column++)
        {
            for (int row = 0; row < Rows; row++)
            {
                // Neighbouring faces compute the same corner points, so the cloth has no gaps.
                // Rows must be odd for the stripe, row 2 of 0 to 4, to lie in the middle.
                at.Face(row == Rows / 2 ? stripe : color,
                    Point(column, row), Point(column + 1, row), Point(column + 1, row + 1), Point(column, row + 1));
            }
        }
        return at;
    }

    private static Model Wheels(this Model at, Pose pose)
    {
        const float Radius = 0.125f;
        for (int index = 0; index < 4; index++)
        {
            // The first division picks the axle and the remainder the side. The roll points the
            // wheel's thickness towards -y, hence the uneven offset: the wheels fill 0.165 to
            // 0.195 on both sides. One loop turns them half a circle, after which the crossed
            // spokes look the same, so the loop has no jump.
            Model wheel = at.At(index / 2 * 0.4f - 0.2f, index % 2 * 0.36f - 0.165f, Radius).Roll(0.25f)
                .Turn(pose.Act == Act.Walk ? -pose.Phase / 2 : 0);
            wheel.Round(Radius, Radius, 0.03f, Timber.Darker(0.35f)).Disc(Radius, Timber.Darker(0.35f));
            wheel.Rod(new(-0.1f, 0, 0.015f), new(0.1f, 0, 0.015f), 0.022f, Plank)
                .Rod(new(0, -0.1f, 0.015f), new(0, 0.1f, 0.015f), 0.022f, Plank);
        }
        return at;
    }

    private static void Torso(this Model hips, Pose pose, Weapon weapon, SKColor coat)
    {
        hips.Up(-0.03f).Round(0.098f, 0.072f, 0.11f, coat).Up(0.1f).Round(0.077f, 0.077f, 0.025f, Gold)
            .Round(0.072f, 0.088f, 0.14f, coat);
        Model head = hips.At(0.012f, 0, 0.28f).Ball(0.066f, Palette.Skin);
        if (weapon is Weapon.Bow or Weapon.None)
            head.At(-0.015f, 0, 0.02f).Lean(-0.05f).Round(0.095f, 0, 0.11f, coat.Darker(0.15f));
        else
            head.At(-0.018f, 0, 0.025f).Ball(0.073f, Steel).At(-0.02f, 0, 0.08f).Scale(1.7f, 0.8f, 1).Ball(0.028f, coat);

        float reach = pose.Act == Act.Attack ? 1 : 0;
        // The right hand swings with the left leg and the left hand against it. In an attack both
        // are raised by 0.07, but the blow thrusts the right one alone.
        Vector3 right = new(0.07f + pose.Stride * 0.03f + pose.Blow * 0.1f, -0.125f, 0.1f + reach * 0.07f);
        Vector3 left = new(0.08f - pose.Stride * 0.04f + reach * 0.07f, 0.11f, 0.1f + reach * 0.07f);
        foreach (Vector3 hand in (Vector3[])[left, right])
        {
            // The shoulder takes its side from the sign of the hand's y, so a hand must not reach
            // or cross the middle line.
            var shoulder = new Vector3(0, Sign(hand.Y) * 0.095f, 0.19f);
            hips.Rod(shoulder, hand, 0.026f, coat.Darker(0.15f)).At(0, shoulder.Y, shoulder.Z)
                .Ball(0.042f, weapon == Weapon.None ? coat : Steel);
            hips.At(hand.X, hand.Y, hand.Z).Ball(0.027f, Palette.Skin);
        }
        Arm(hips.At(left.X, left.Y, left.Z), hips.At(right.X, right.Y, right.Z), pose, weapon, coat);
    }

    /// <summary>
    /// Both handles sit at the hands but keep the direction of the hips, so each weapon sets its
    /// own tilt. Weapon.None matches no case and adds nothing.
    /// </summary>
    private static void Arm(Model left, Model right, Pose pose, Weapon weapon, SKColor coat)
    {
        switch (weapon)
        {
            case Weapon.Sword:
                right.Lean(pose.Act == Act.Attack ? pose.Blow * 0.36f - 0.08f : 0.07f).Box(0.09f, 0.03f, 0.025f, Gold)
                    .Box(0.045f, 0.02f, 0.32f, White, 0.5f);
                left.Turn(0.08f).At(0.02f, 0).Lean(0.25f).Scale(1.25f, 1, 1).Disc(0.11f, Plank).Round(0.11f, 0.105f, 0.02f, Ivory)
                    .Round(0.09f, 0.08f, 0.03f, coat).Up(0.025f).Ball(0.03f, Gold);
                break;
            case Weapon.Spear:
                // The lean comes before the move, so the thrust slides the spear along its own
                // shaft, which is nearly level at 0.23 of a turn.
                right.Lean(pose.Act == Act.Attack ? 0.23f : 0.03f).Up(pose.Blow * 0.08f)
                    .Rod(new(0, 0, -0.25f), new(0, 0, 0.42f), 0.012f, Plank)
                    .Up(0.42f).Round(0.028f, 0, 0.13f, White, sides: 5);
                break;
            case Weapon.Bow:
                // Joints run from -3 to 3, and the square bends both tips back alike, from 0.03 at
                // the grip to -0.069 at the tips.
                Vector3 Limb(int joint) => new(0.03f - joint * joint * 0.011f, 0, joint * 0.075f);
                for (int joint = -3; joint < 3; joint++)
                    left.Rod(Limb(joint), Limb(joint + 1), 0.014f, Thatch);
                // The string is fully drawn, at -0.19, when the blow is 0, and back at -0.07 when
                // it is 1. That is its place at rest too, almost in line with the tips.
                var nock = new Vector3(pose.Act == Act.Attack ? pose.Blow * 0.12f - 0.19f : -0.07f, 0, 0);
                left.Rod(Limb(3), nock, 0.005f, Ivory).Rod(Limb(-3), nock, 0.005f, Ivory);
                break;
            case Weapon.Banner:
                // Almost half a turn makes the cloth, which streams towards +x, trail behind the
                // bearer.
                right.Rod(new(0, 0, -0.25f), new(0, 0, 0.6f), 0.013f, Timber).Up(0.6f).Ball(0.025f, Gold)
                    .Turn(0.47f).Cloth(0.42f, 0.24f, pose.Phase, coat, Gold);
                break;
        }
    }
}
