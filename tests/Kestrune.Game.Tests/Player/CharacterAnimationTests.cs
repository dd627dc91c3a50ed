using System.Globalization;
using Kestrune.Engine;

namespace Kestrune.Game.Tests.Player;

public sealed class CharacterAnimationTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly PlayerHost _host = new();
    private readonly Animator _animator;

    public CharacterAnimationTests()
    {
        // Stepped by hand, so a disabled animator never runs a second time in a frame.
        _animator = new GameObject("Figure").AddComponent<Animator>();
        _animator.Enabled = false;
        _animator.Controller = CharacterAnimation.Create();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A script of steps: "Name=true" / "Name=-8" sets a bool or float, "Name!" sets a trigger,
    /// "~" plays one frame and "~0.4" plays that many seconds frame by frame.
    /// </summary>
    [Theory]
    [InlineData("IsRun=true ~", "Run")]
    [InlineData("IsRun=true ~0.3 IsRun=false ~", "Idle")]
    [InlineData("IsJumpReady=true ~", "JumpReady")]
    [InlineData("IsRun=true ~ IsJumpReady=true IsRun=false ~", "JumpReady")]
    [InlineData("IsJumpReady=true ~0.5 IsJumpReady=false VerticalSpeed=12 ~", "Jump")]  // the lobby figure's take-off
    [InlineData("IsJumpReady=true ~0.5 IsJumpReady=false ~", "Idle")]                     // told to stand up again
    [InlineData("VerticalSpeed=12 ~ VerticalSpeed=-1 ~", "Fall")]                         // past the top of the jump
    [InlineData("VerticalSpeed=-8 ~", "Fall")]
    [InlineData("IsRun=true ~ Fall! ~", "Fall")]
    [InlineData("Fall! ~ VerticalSpeed=0 ~0.1", "Fall")]                                  // no speed yet just after leaving the ground
    [InlineData("Fall! ~ VerticalSpeed=-20 ~0.5 VerticalSpeed=0 ~", "Land")]               // came to rest
    [InlineData("Fall! ~ VerticalSpeed=-20 ~0.1 Land! ~", "Land")]
    [InlineData("Fall! ~ Land! ~ VerticalSpeed=0 ~0.4", "Idle")]
    [InlineData("Fall! ~ Land! ~ IsRun=true ~0.2", "Run")]                                // walks off to the door
    [InlineData("Fall! ~ Land! ~ IsRun=true ~0.1", "Land")]                                // not before the squash is half done
    [InlineData("IsRun=true ~ Die! ~", "Die")]
    [InlineData("Fall! ~ Die! ~", "Die")]
    [InlineData("Die! ~ IsRun=true VerticalSpeed=-30 ~0.5 Land! ~", "Die")]                // dead stays dead
    [InlineData("Die! ~0.5 Respawn! ~", "Idle")]
    [InlineData("Respawn! ~ IsRun=true ~", "Run")]                                        // a respawn while alive changes nothing
    [InlineData("Land! ~ Fall! ~ ~0.1", "Fall")]                                          // a stale landing does not end a later fall
    public void Parameters_drive_the_figure_through_its_states(string script, string expected)
    {
        Play(script);
        Assert.Equal(expected, _animator.CurrentStateName);
    }

    [Fact]
    public void A_transition_blends_from_the_old_state_over_its_duration()
    {
        Play("IsRun=true ~");
        Assert.Equal("Run", _animator.CurrentStateName);
        Assert.Equal("Idle", _animator.PreviousState?.Name);
        Assert.InRange(_animator.TransitionWeight, 0f, 0.01f);

        Play("~0.06");
        Assert.InRange(_animator.TransitionWeight, 0.4f, 0.6f); // half of the 0.12 s blend
        Assert.InRange(_animator.CurrentStateTime, 0.05f, 0.07f);

        Play("~0.1");
        Assert.False(_animator.IsInTransition);
        Assert.Equal(1f, _animator.TransitionWeight);
    }

    private void Play(string script)
    {
        foreach (var token in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (token[0] == '~')
            {
                var seconds = token.Length == 1 ? Frame : float.Parse(token[1..], CultureInfo.InvariantCulture);
                for (var t = 0f; t < seconds - 1e-5f; t += Frame) _animator.Advance(Frame);
            }
            else if (token[^1] == '!') _animator.SetTrigger(token[..^1]);
            else
            {
                var (name, value) = (token[..token.IndexOf('=')], token[(token.IndexOf('=') + 1)..]);
                if (bool.TryParse(value, out var b)) _animator.SetBool(name, b);
                else _animator.SetFloat(name, float.Parse(value, CultureInfo.InvariantCulture));
            }
        }
    }
}
