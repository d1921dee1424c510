/*
 * Checks the order of component callbacks, destruction, routines, awaits and the transform tree.
 * Most tests build SceneObjects, advance the host by chosen frame times and compare what was
 * recorded: a Diary's entries, frame numbers or world positions. The transform tests need no
 * frames, since a position read right after a move must already be current.
 */
using System.Collections;

namespace Tests;

public sealed class LifecycleTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Writes down each callback as it comes, which turns the order of a frame into one string to
    /// compare.
    /// </summary>
    private sealed class Diary : Component
    {
        public readonly List<string> Entries = [];
        public Action? WhenUpdated;

        /// <summary>
        /// Empties the list as well, so each check sees just what happened since the one before.
        /// </summary>
        public string Take()
        {
            string all = string.Join(' ', Entries);
            Entries.Clear();
            return all;
        }

        protected override void OnCreate() => Entries.Add("create");
        protected override void OnEnable() => Entries.Add("enable");
        protected override void OnStart() => Entries.Add("start");
        protected override void OnFixedStep() => Entries.Add("fixed");
        protected override void OnLateUpdate() => Entries.Add("late");
        protected override void OnDisable() => Entries.Add("disable");
        protected override void OnDestroy() => Entries.Add("destroy");

        protected override void OnUpdate()
        {
            Entries.Add("update");
            // Runs after the entry is made, so a hook that throws still leaves its update on
            // record.
            WhenUpdated?.Invoke();
        }
    }

    [Fact]
    public void Callbacks_run_in_order_and_only_while_the_hierarchy_is_active()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        // Switched off before the component is added: the child's own flag stays on, but an
        // inactive ancestor must hold back even the create callback.
        parent.SetActive(false);
        Diary diary = child.AddComponent<Diary>();
        host.Step(1, 0.01);
        Assert.Equal("", diary.Take());

        parent.SetActive(true);
        Assert.Equal("create enable", diary.Take());
        // These 0.035 seconds hold two fixed steps, which come after start and before update.
        host.Step(1, 0.035);
        Assert.Equal("start fixed fixed update late", diary.Take());

        // Destruction waits for the end of the frame, so the diary still exists here and gets one
        // more update. A frame of zero length brings no fixed step.
        parent.Destroy();
        Assert.True(diary.Exists());
        host.Step(1, 0);
        Assert.Equal("update late disable destroy", diary.Take());
        Assert.False(diary.Exists() || child.Exists() || parent.Exists());
    }

    [Fact]
    public void A_failing_or_meddling_callback_does_not_disturb_the_frame()
    {
        Diary[] diaries = [.. Enumerable.Range(0, 3).Select(_ => new SceneObject("o").AddComponent<Diary>())];
        // The first diary disables the second and then throws, all inside its own update. The
        // second must lose its update in that same frame, and the third must get its full frame
        // despite the exception.
        diaries[0].WhenUpdated = () =>
        {
            diaries[1].Enabled = false;
            throw new InvalidOperationException("boom");
        };
        host.Step(1, 0);

        Assert.Contains("boom", Assert.Single(host.TakeErrors()));
        Assert.Equal("create enable start disable", diaries[1].Take());
        Assert.Equal("create enable start update late", diaries[2].Take());
    }

    [Fact]
    public void Timed_destruction_counts_game_time_and_can_hit_one_component()
    {
        Diary diary = new SceneObject("o").AddComponent<Diary>();
        diary.Destroy(1);
        // At half speed the one second of game time takes two of the host's: after 1.9 the count
        // is at 0.95, after 2.1 at 1.05.
        Time.Scale = 0.5f;
        host.RunFor(1.9);
        Assert.True(diary.Exists());
        host.RunFor(0.2);
        Assert.False(diary.Exists());
        Assert.True(diary.SceneObject.Exists());
        Assert.Null(diary.SceneObject.GetComponent<Diary>());
    }

    [Fact]
    public void A_routine_runs_at_once_waits_as_told_and_ends_with_a_deactivation()
    {
        Diary diary = new SceneObject("o").AddComponent<Diary>();
        var seen = new List<int>();
        Routine routine = diary.StartRoutine(Steps());
        // The routine has run to its first yield in frame 0. Null resumes it in frame 1, Frame.End
        // later in that same frame, and the nested second takes four frames of 0.25, up to frame
        // 5.
        host.Step(8, 0.25);
        // By frame 8 the last wait, begun in frame 5, is not over. Switching off ends the routine
        // for good, so the final Note adds nothing after switching on again.
        diary.SceneObject.SetActive(false);
        diary.SceneObject.SetActive(true);
        host.Step(8, 0.25);

        Assert.Equal([0, 1, 1, 5], seen);
        Assert.True(routine.IsDone);

        IEnumerator Steps()
        {
            yield return Note(null);
            yield return Note(Frame.End);
            yield return Note(Nested());
            yield return Note(Wait.Seconds(1));
            Note(null);
        }

        object? Note(object? wait)
        {
            seen.Add(Time.FrameCount);
            return wait;
        }

        static IEnumerator Nested()
        {
            yield return Wait.Seconds(1);
        }
    }

    [Fact]
    public void Awaits_from_another_thread_resume_in_order_on_the_main_thread()
    {
        var seen = new List<(int, bool)>();
        var thread = new Thread(() => Array.ForEach([1, 2, 3], number => _ = Report(number)));
        thread.Start();
        // After the join all three awaits are pending, and none may have continued on the thread
        // that made them.
        thread.Join();
        Assert.Empty(seen);
        host.Step();
        Assert.Equal([(1, true), (2, true), (3, true)], seen);

        async Task Report(int number)
        {
            await Frame.End;
            seen.Add((number, Frame.IsMainThread));
        }
    }

    [Theory]
    [InlineData(30, 40, 50)]
    [InlineData(350, 200, 0)]
    [InlineData(90, 25, 0)]
    public void Reparenting_keeps_the_world_pose(float x, float y, float z)
    {
        Transform parent = new SceneObject("parent").Transform, child = new SceneObject("child").Transform;
        (parent.Position, parent.Angles, parent.LocalScale) = (new(5, 6, 7), new(10, 20, 30), new(2));
        (child.Position, child.Angles) = (new(1, 2, 3), new(x, y, z));
        child.SetParent(parent);

        Assert.Equal(0, Vector3.Distance(new(1, 2, 3), child.Position), 0.001);
        // Z is shifted into the range from -1 to 359 before comparing, so a roll that comes back
        // as 359.99 counts as -0.01 and not as a full turn away from 0.
        Assert.Equal(0, Vector3.Distance(new(x, y, z), child.Angles with { Z = (child.Angles.Z + 1) % 360 - 1 }), 0.05);
        // The child already hangs under this parent, so the reverse would close a cycle.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
    }

    [Fact]
    public void A_move_reaches_every_descendant_active_or_not()
    {
        Transform root = new SceneObject("root").Transform, other = new SceneObject("other").Transform;
        Transform middle = new SceneObject("middle").Transform, leaf = new SceneObject("leaf").Transform;
        middle.SetParent(root);
        leaf.SetParent(middle);
        (middle.LocalPosition, leaf.LocalPosition, other.Position) = (new(1, 0, 0), new(0, 1, 0), new(9, 9, 9));
        leaf.SceneObject.SetActive(false);
        (int leafSeen, int otherSeen) = (leaf.Version, other.Version);
        Assert.Equal(new Vector3(1, 1, 0), leaf.Position);

        // Read after two moves, one of which a sibling's ancestor made; nothing else has moved.
        root.Position = new(10, 0, 0);
        // The scale also stretches the offsets below: x = 10 + 2 * 1 = 12 and y = 2 * 1 = 2.
        root.LocalScale = new(2);
        Assert.Equal(new Vector3(12, 2, 0), leaf.Position);
        Assert.NotEqual(leafSeen, leaf.Version);
        Assert.Equal(otherSeen, other.Version);
        // Reading a version must not change it, or whoever compares versions would see moves that
        // never happened.
        leafSeen = leaf.Version;
        Assert.Equal(leafSeen, leaf.Version);

        // Moved while inactive and read only once it is active again.
        root.Position = new(20, 0, 0);
        leaf.SceneObject.SetActive(true);
        Assert.Equal(new Vector3(22, 2, 0), leaf.Position);

        // Under another parent, then back to a root of its own.
        leaf.SetParent(other, keepWorldPose: false);
        // Without keeping the world pose, the local offset (0, 1, 0) is applied to the new parent
        // at (9, 9, 9).
        Assert.Equal(new Vector3(9, 10, 9), leaf.Position);
        other.Position = Vector3.Zero;
        Assert.Equal(new Vector3(0, 1, 0), leaf.Position);
        // Here the pose is kept, and the former ancestor's next move must no longer reach the
        // leaf.
        leaf.SetParent(null);
        root.Position = Vector3.Zero;
        Assert.Equal(new Vector3(0, 1, 0), leaf.Position);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(32)]
    [InlineData(33)]
    [InlineData(80)]
    public void A_move_reaches_every_descendant_after_the_subtree_grew_or_shrank(int count)
    {
        // Each under an earlier one, so that the tree is both wide and deep; each one unit right of its parent.
        Transform root = new SceneObject("root").Transform;
        List<Transform> below = [];
        void Grow(Transform parent)
        {
            Transform added = new SceneObject($"{below.Count}").Transform;
            added.SetParent(parent, keepWorldPose: false);
            added.LocalPosition = Vector3.UnitX;
            below.Add(added);
        }
        // Works out each expected position from the tree itself: the top's position plus one unit
        // for each step up to it. A transform that is its own top has depth 0. Reading every
        // position also leaves nothing stale for the next move.
        void Check()
        {
            foreach (Transform at in below)
            {
                (int depth, Transform top) = (0, at.Root);
                for (Transform up = at; up != top; up = up.Parent!)
                    depth++;
                Assert.Equal(top.Position + depth * Vector3.UnitX, at.Position);
            }
        }

        // Laid out like a binary heap: 1 and 2 go under 0, 3 and 4 under 1. With 80 entries the
        // last one is seven levels below the root.
        for (int i = 0; i < count; i++)
            Grow(i == 0 ? root : below[(i - 1) / 2]);
        Check();
        root.Position = new(10, 0, 0);
        Check();

        // A newcomer deep down, read once so that only the next move can make it stale, then one taken out: each move must
        // see the subtree as it is now.
        Grow(below[^1]);
        Check();
        root.Position = new(20, 0, 0);
        Check();
        // All the others hang under this one, so the whole tree leaves the root. The root's next
        // move must not touch any of them.
        below[0].SetParent(null, keepWorldPose: false);
        below[0].Position = new(0, 5, 0);
        root.Position = new(30, 0, 0);
        Check();
        below[0].SetParent(root, keepWorldPose: false);
        below[0].LocalPosition = Vector3.UnitX;
        Check();
        root.Position = new(40, 0, 0);
        Check();
    }
}
