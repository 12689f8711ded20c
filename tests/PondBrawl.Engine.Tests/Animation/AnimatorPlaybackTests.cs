/*
 * Drives a two-layer controller through an animator and checks what callers see of it: state info,
 * speeds, fades, warnings and the reset on deactivation. The playback tests build an animator from
 * Controller(), give it Play, fade or parameter calls, and mostly let AnimKit.Run or host.Frames
 * move the clock before they read the state info or the arm. Expected arm values rest on Ramp
 * clips taking the arm's x from 0 to 10 over their length, so x divided by 10 is the clip's
 * progress.
 */
using System.Numerics;
using PondBrawl.Engine;

namespace PondBrawl.Engine.Tests.Animation;

public class AnimatorPlaybackTests
{
    /// <summary>
    /// The first state of a layer is its default, so a fresh animator stands in Idle on layer 0 and
    /// Empty on layer 1. Idle keys just the head, which leaves the arm's x free to show what the
    /// Attack layer does.
    /// </summary>
    private static AnimatorController Controller() => new("Frog", new[]
    {
        new AnimatorControllerLayer("Base", new[]
        {
            new AnimatorState("Idle", AnimKit.Hold("Idle", "Head", new Vector3(0f, 2f, 0f))),
            new AnimatorState("Walk", AnimKit.Ramp("Walk", 2f, WrapMode.Loop)),
            new AnimatorState("Die", AnimKit.Ramp("Die", 1f)),
            new AnimatorState("Slow", AnimKit.Ramp("Slow", 1f), speed: 0.5f),
        }),
        new AnimatorControllerLayer("Attack", new[]
        {
            new AnimatorState("Empty", null),
            new AnimatorState("Attack", AnimKit.Ramp("Attack", 1f), speedParameter: "AttackSpeed"),
        }),
    }, new[] { new AnimatorControllerParameter("AttackSpeed", 1f) });

    [Fact]
    public void State_info_reports_the_state_played_or_faded_to_with_its_clip_length_and_time()
    {
        using var host = new TestHost();
        var animator = AnimKit.Make(Controller());
        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Idle"));

        // The start time is normalized: 0.25 of the 2 second Walk is half a second in. The info
        // reports it at once, before a frame has run.
        animator.Play("Walk", 0, 0.25f);
        info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.Equal(("Walk", 2f, 0.25f, true), (info.name, info.length, info.normalizedTime, info.loop));
        // 3 seconds of a 2 second clip add 1.5 cycles to the 0.25 start, which makes 1.75.
        AnimKit.Run(host, 3f);
        Assert.Equal(1.75f, animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 1e-3f); // counts cycles

        // From this call on, the info describes the fade's target, not the state being left.
        animator.CrossFadeInFixedTime("Die", 0.25f);
        info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.Equal(("Die", 1f, 0f, false), (info.name, info.length, info.normalizedTime, info.loop));
        // The run outlasts the 0.25 second fade, so the arm shows Die alone. Normalized time goes
        // on past 1 even though the pose stays at the clip's end.
        AnimKit.Run(host, 1.5f);
        Assert.Equal(1.5f, animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 1e-3f);
        Assert.Equal(10f, AnimKit.ArmX(animator), 1e-3f); // a clip that does not loop holds its end

        // A state without a clip reports length 0 and normalized time 1, so it reads as finished.
        // A layer index out of range gives an empty name or false instead of an exception.
        info = animator.GetCurrentAnimatorStateInfo(1);
        Assert.Equal(("Empty", 0f, 1f), (info.name, info.length, info.normalizedTime));
        Assert.Equal("", animator.GetCurrentAnimatorStateInfo(5).name);
        Assert.True(animator.HasState(1, "Attack"));
        Assert.False(animator.HasState(0, "Attack"));
        Assert.False(animator.HasState(7, "Attack"));
    }

    /// <summary>
    /// The clip lasts 1 second, so 0.25 seconds of play give 0.25 times the parameter: 2 gives 0.5,
    /// and the arm then stands at 5.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.25f)]
    [InlineData(2f, 0.5f)]
    [InlineData(0.5f, 0.125f)]
    public void The_speed_parameter_scales_the_state_it_drives(float attackSpeed, float normalized)
    {
        using var host = new TestHost();
        var animator = AnimKit.Make(Controller());
        Assert.Equal(1f, animator.GetFloat("AttackSpeed"));
        animator.SetFloat("AttackSpeed", attackSpeed);
        animator.Play("Attack", 1);
        AnimKit.Run(host, 0.25f);

        var info = animator.GetCurrentAnimatorStateInfo(1);
        Assert.Equal(normalized, info.normalizedTime, 1e-3f);
        Assert.Equal(attackSpeed, info.speed);
        Assert.Equal(normalized * 10f, AnimKit.ArmX(animator), 1e-2f);
    }

    [Fact]
    public void A_state_speed_and_the_animator_speed_multiply()
    {
        using var host = new TestHost();
        var animator = AnimKit.Make(Controller());
        animator.speed = 3f;
        animator.Play("Slow");
        AnimKit.Run(host, 0.5f);
        // 0.5 seconds times the state's 0.5 times the animator's 3 gives 0.75 of the 1 second
        // clip.
        Assert.Equal(0.75f, animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 1e-3f);
    }

    [Fact]
    public void A_time_scale_of_0_holds_states_and_cross_fades()
    {
        using var host = new TestHost();
        var animator = AnimKit.Make(Controller());
        animator.Play("Die");
        AnimKit.Run(host, 0.25f);
        animator.CrossFadeInFixedTime("Walk", 0.5f);
        AnimKit.Run(host, 0.25f);
        float held = AnimKit.ArmX(animator);

        Time.timeScale = 0f;
        AnimKit.Run(host, 2f);
        // Compared without a tolerance, because at time scale 0 no frame may alter the pose. The
        // 0.125 below is 0.25 seconds of the 2 second Walk, gathered before the pause.
        Assert.Equal(held, AnimKit.ArmX(animator));
        Assert.True(animator.IsInTransition(0));
        Assert.Equal(0.125f, animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 1e-3f);

        Time.timeScale = 1f;
        // The fade has 0.25 of its 0.5 seconds left, so it ends here only if the pause neither
        // advanced nor restarted it.
        AnimKit.Run(host, 0.25f);
        Assert.False(animator.IsInTransition(0));
    }

    [Fact]
    public void Unknown_states_layers_and_parameters_warn_once_each_and_change_nothing()
    {
        using var host = new TestHost();
        var warnings = AnimKit.CaptureWarnings();
        var animator = AnimKit.Make(Controller());
        animator.Play("Walk");

        // The three passes make 18 calls but 5 warnings. Setting and getting RunSpeed share one,
        // while Swim warns separately for each layer argument it is asked with.
        for (int i = 0; i < 3; i++)
        {
            animator.Play("Swim");
            animator.CrossFadeInFixedTime("Swim", 0.2f, 0);
            animator.Play("Walk", 4);
            animator.SetFloat("RunSpeed", 2f);
            animator.GetFloat("RunSpeed");
            animator.SetFloat("AttackSpeed", float.NaN);
        }

        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Walk"));
        Assert.False(animator.IsInTransition(0));
        Assert.Equal(1f, animator.GetFloat("AttackSpeed"));
        Assert.Equal(5, warnings.Count); // Swim on any layer, Swim on layer 0, layer 4, RunSpeed, NaN
    }

    [Fact]
    public void An_animator_switched_off_and_on_starts_over_from_the_controller_defaults()
    {
        using var host = new TestHost();
        var animator = AnimKit.Make(Controller());
        animator.Play("Die");
        animator.Play("Attack", 1);
        animator.SetFloat("AttackSpeed", 3f);
        animator.SetLayerWeight(1, 0.2f);
        host.Frames(5);

        // Deactivating drops the pose at once. Reactivating resets states, parameters and layer
        // weights alike, so callers must set them again.
        animator.gameObject.SetActive(false);
        Assert.Null(animator.CurrentPose);
        animator.gameObject.SetActive(true);

        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.True(animator.GetCurrentAnimatorStateInfo(1).IsName("Empty"));
        Assert.Equal(1f, animator.GetFloat("AttackSpeed"));
        Assert.Equal(1f, animator.GetLayerWeight(1));
    }

    [Fact]
    public void Malformed_controllers_are_refused()
    {
        var clip = AnimKit.Ramp();
        Assert.Throws<ArgumentException>(() => new AnimatorControllerLayer("Base", new[] { new AnimatorState("A", clip), new AnimatorState("A", clip) }));
        Assert.Throws<ArgumentException>(() => new AnimatorControllerLayer("Base", new[] { new AnimatorState("A", clip) }, defaultState: "B"));
        Assert.Throws<ArgumentException>(() => new AnimatorControllerLayer("Base", Array.Empty<AnimatorState>()));
        // A state can be built with a parameter name nobody has declared yet; the name can only be
        // judged against a controller's parameter list, so this case builds a whole controller.
        Assert.Throws<ArgumentException>(() => AnimKit.OneLayer(new AnimatorState("A", clip, speedParameter: "Missing")));
    }
}
