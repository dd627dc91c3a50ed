/*
 * Drives an AnimatorController through an Animator and checks state changes, warnings and
 * definition errors. Door builds a small state graph shared by the first two tests, one stepping
 * it with the host and the other calling Advance by hand. The last test needs no host, because a
 * faulty definition is rejected while it is being built.
 */
using Kestrune.Engine.Tests.Rendering;

namespace Kestrune.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    /// <summary>
    /// Shut leads to Opening while Open is true, and Opening leads to Wide once it has played
    /// through. Slam returns to Shut from whatever state is current. No call names a start state;
    /// the first test expects Shut, the first one added.
    /// </summary>
    private static AnimatorController Door()
    {
        var c = new AnimatorController("Door").AddBool("Open").AddTrigger("Slam").AddFloat("Wind");
        c.AddState("Shut");
        c.AddState("Opening", length: 0.5f, loop: false);
        c.AddState("Wide");
        c.AddTransition("Shut", "Opening", 0.2f).When("Open", true);
        c.AddTransition("Opening", "Wide", 0f).AfterExitTime(1f);
        c.AddTransition("Wide", "Opening", 0.1f).When("Wind", AnimatorConditionMode.Greater, 5f);
        c.AddAnyStateTransition("Shut", 0f).OnTrigger("Slam");
        return c;
    }

    [Fact]
    public void Exit_times_wait_for_the_state_to_play_and_any_state_transitions_cut_in()
    {
        using var host = RenderingHost.Create();
        var animator = new GameObject("Door").AddComponent<Animator>();
        animator.Controller = Door();
        Assert.Equal("Shut", animator.CurrentStateName);

        animator.SetBool("Open", true);
        host.Step();
        // The target state is current after a single step, although the transition was given 0.2.
        Assert.Equal("Opening", animator.CurrentStateName);
        // Exit time 1 means one full length, here 0.5 s. A run of 0.4 s stays short of it, and the
        // further 0.15 s goes past it.
        host.RunSeconds(0.4f);
        Assert.Equal("Opening", animator.CurrentStateName);
        host.RunSeconds(0.15f);
        Assert.Equal("Wide", animator.CurrentStateName);

        animator.SetTrigger("Slam");
        Assert.True(animator.IsTriggerSet("Slam"));
        host.Step();
        Assert.Equal("Shut", animator.CurrentStateName);
        // Taking the transition uses up the trigger, so one Slam causes one change.
        Assert.False(animator.IsTriggerSet("Slam"));

        // Time stops with the game's time scale.
        Time.TimeScale = 0f;
        host.RunSeconds(1f);
        // Open is still true, so Shut gives way to Opening even though no scaled time passes. The
        // new state's time then stays at 0.
        Assert.Equal("Opening", animator.CurrentStateName);
        Assert.Equal(0f, animator.CurrentStateTime);
    }

    [Fact]
    public void Unknown_names_and_wrong_types_are_logged_once_and_change_nothing()
    {
        using var host = RenderingHost.Create();
        var lines = new List<string>();
        void Collect(LogLevel level, string line) { if (level == LogLevel.Warning) lines.Add(line); }
        // The event is static, so the handler is removed in the finally block; otherwise it would
        // go on collecting after this test.
        Debug.LineWritten += Collect;
        try
        {
            var animator = new GameObject("Door").AddComponent<Animator>();
            animator.Enabled = false;
            animator.Controller = Door();
            animator.SetBool("Opne", true);
            animator.SetBool("Opne", true);
            animator.SetTrigger("Open"); // a bool, not a trigger
            animator.Play("Ajar");
            animator.Advance(0.1f);

            Assert.Equal("Shut", animator.CurrentStateName);
            Assert.False(animator.GetBool("Open"));
            // Four bad calls give three warnings, because the repeated 'Opne' is reported once.
            Assert.Equal(3, lines.Count);
            Assert.Contains(lines, l => l.Contains("'Opne'"));
            Assert.Contains(lines, l => l.Contains("'Ajar'"));
        }
        finally { Debug.LineWritten -= Collect; }
    }

    [Fact]
    public void Mistakes_in_a_definition_throw_while_it_is_built()
    {
        var c = new AnimatorController("Bad").AddBool("On").AddFloat("Speed").AddTrigger("Go");
        c.AddState("A");
        // Assert.Throws wants the exact exception type, so a derived one such as
        // ArgumentOutOfRangeException would not pass here.
        Assert.Throws<ArgumentException>(() => c.AddState("A"));
        Assert.Throws<ArgumentException>(() => c.AddTransition("A", "B"));
        Assert.Throws<ArgumentException>(() => c.AddTransition("A", "A").When("Off", true));
        Assert.Throws<ArgumentException>(() => c.AddTransition("A", "A").When("Speed", true));
        Assert.Throws<ArgumentException>(() => c.AddTransition("A", "A").When("Go", AnimatorConditionMode.IfNot));
        Assert.Throws<ArgumentException>(() => c.AddBool("On"));
        Assert.Throws<ArgumentOutOfRangeException>(() => c.AddState("Z", length: 0f));
    }
}
