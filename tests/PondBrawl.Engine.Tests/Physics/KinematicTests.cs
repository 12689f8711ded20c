/*
 * Checks when moves asked of a Rigidbody take effect and how child colliders follow. MovePosition
 * and MoveRotation store a request that the next physics step applies after the FixedUpdate hooks
 * and before the trigger tests. Walker journals its x position at the hooks of a frame, which
 * makes that order visible. Frame times matter here: a physics step runs when 0.02 s have
 * accumulated, so shorter frames may hold none.
 */
using System.Collections;
using System.Numerics;
using PondBrawl.Engine;

namespace PondBrawl.Engine.Tests.Physics;

public class KinematicTests
{
    /// <summary>Moves its body in the physics-step hook and notes where it stands at each point of the frame.</summary>
    private sealed class Walker : Component
    {
        public List<string> journal = new();
        /// <summary>
        /// While this is null the walker neither moves nor writes from its update hooks.
        /// </summary>
        public Vector3? target;

        private string At(string what) => what + " " + transform.position.X;

        protected override void FixedUpdate()
        {
            if (target is not Vector3 p) return;
            journal.Add(At("fixed"));
            GetComponent<Rigidbody>()!.MovePosition(p);
        }

        protected override void Update()
        {
            if (target != null) journal.Add(At("update"));
        }

        protected internal override void OnTriggerEnter(Collider other) => journal.Add(At("enter"));

        /// <summary>
        /// Runs until its component or host ends it, and resumes after the trigger callbacks of a
        /// physics step.
        /// </summary>
        public IEnumerator AfterPhysicsSteps()
        {
            while (true)
            {
                yield return WaitPhysicsStep.Instance;
                journal.Add(At("wait"));
            }
        }
    }

    [Fact]
    public void A_move_from_the_physics_step_hook_lands_before_the_trigger_tests_of_that_step()
    {
        using var t = new TestHost();
        var frog = new SceneObject("frog");
        frog.AddComponent<Rigidbody>();
        frog.AddComponent<SphereCollider>().isTrigger = true;
        var walker = frog.AddComponent<Walker>();
        PhysicsFixture.Make<SphereCollider>("food", new Vector3(5, 0, 0));
        t.Host.Step(0.01f); // starts, no physics step yet
        walker.StartCoroutine(walker.AfterPhysicsSteps());

        walker.target = new Vector3(5, 0, 0);
        // The 0.01 s left from the first frame and these 0.02 s make 0.03 s, which still holds a
        // single physics step.
        t.PhysicsStep();
        // The hook still sees 0 because the move has not been applied. The trigger callback, the
        // waiting coroutine and Update then see 5.
        Assert.Equal(new[] { "fixed 0", "enter 5", "wait 5", "update 5" }, walker.journal);
    }

    [Fact]
    public void A_move_waits_for_the_next_physics_step_and_the_last_one_wins()
    {
        using var t = new TestHost();
        var body = new SceneObject("body").AddComponent<Rigidbody>();
        t.Host.Step(0.01f);

        body.MovePosition(new Vector3(1, 0, 0));
        body.MovePosition(new Vector3(2, 0, 0));
        body.MoveRotation(MathUtil.Euler(0, 90, 0));
        // Reading the position before the step gives the old place, since the request is still
        // pending.
        Assert.Equal(Vector3.Zero, body.position);
        t.Host.Step(0.005f); // no physics step in this frame
        Assert.Equal(Vector3.Zero, body.position);
        t.Host.Step(0.005f); // the accumulated 0.02 s hold one
        Assert.Equal(new Vector3(2, 0, 0), body.position);
        Assert.Equal(90f, body.transform.eulerAngles.Y, 3);
    }

    [Fact]
    public void A_move_pending_on_a_body_switched_off_is_dropped()
    {
        using var t = new TestHost();
        var body = new SceneObject("body").AddComponent<Rigidbody>();
        body.MovePosition(new Vector3(3, 0, 0));
        body.gameObject.SetActive(false);
        t.PhysicsStep();
        body.gameObject.SetActive(true);
        // The second step runs with the body active again, so a request that had merely been kept
        // would move it to 3 here.
        t.PhysicsStep();
        Assert.Equal(Vector3.Zero, body.position);
    }

    [Fact]
    public void Colliders_on_children_follow_their_moved_and_turned_parent()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        var frog = new SceneObject("frog");
        var body = frog.AddComponent<Rigidbody>();
        var socket = new SceneObject("wepon_R");
        socket.transform.SetParent(frog.transform, false);
        socket.transform.localPosition = new Vector3(1, 0, 0);
        var blade = PhysicsFixture.Make<SphereCollider>("blade", Vector3.Zero, parent: socket.transform);
        // The small radius keeps contacts distinct: blade and target meet within 0.7, while the
        // targets stand at least 2 apart.
        blade.radius = 0.2f;
        PhysicsFixture.Make<SphereCollider>("right", new Vector3(11, 0, 0), trigger: false).Record(journal);
        PhysicsFixture.Make<SphereCollider>("left", new Vector3(9, 0, 0), trigger: false).Record(journal);
        PhysicsFixture.Make<SphereCollider>("far", new Vector3(10, 0, 3), trigger: false).Record(journal);

        // The blade hangs 1 to the right of the frog, so it lands at x = 11, on "right". Turning
        // the frog by 180 degrees then swings it to x = 9, on "left".
        body.MovePosition(new Vector3(10, 0, 0));
        t.PhysicsStep();
        Assert.Equal(new[] { "right enter blade" }, journal);

        journal.Clear();
        body.MoveRotation(MathUtil.Euler(0, 180, 0));
        t.PhysicsStep();
        Assert.Equal(new[] { "right exit blade", "left enter blade" }, journal);

        // the hand swings on its own, as an animation would turn it, and the frog grows
        journal.Clear();
        socket.transform.localPosition = Vector3.Zero;
        socket.transform.localRotation = MathUtil.Euler(0, 90, 0);
        blade.transform.localPosition = new Vector3(1, 0, 0);
        // The blade is now 1 from the frog's centre before scaling, so a scale of 3 puts it 3
        // away. The turns of 180 and 90 degrees add up and point it at (10, 0, 3), where "far"
        // stands.
        frog.transform.localScale = new Vector3(3f);
        t.PhysicsStep();
        Assert.Equal(new[] { "left exit blade", "far enter blade" }, journal);
    }
}
