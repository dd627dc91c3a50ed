/*
 * Runs one endless coroutine that moves the figure's Transform directly, with no physics involved.
 * Start launches it and OnDestroy stops it. Each resume calls Move with a fixed step that is not
 * scaled by elapsed time, so the pace follows the rate at which the coroutine resumes.
 */
using System.Collections;
using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>
/// The lobby's figure: waits, runs to the edge, crouches, leaps in an arc, drops out of sight and
/// starts again from where it stood, for as long as the lobby is open.
/// </summary>
public sealed class LobbyCharacterAI : Behaviour
{
    public Vector3 originPos;
    private Animator? _animator;
    private Coroutine? _curCoroutine;

    protected override void Start()
    {
        _animator = GetComponentInChildren<Animator>();
        _curCoroutine = StartCoroutine(Run());
    }

    protected override void OnDestroy()
    {
        if (_curCoroutine is not null) StopCoroutine(_curCoroutine);
        _curCoroutine = null;
    }

    private IEnumerator Run()
    {
        // Captured once, before any movement, and restored at the end of each round, so the small
        // overshoots of the loops cannot add up.
        originPos = Transform.Position;
        _animator?.SetBool(CharacterAnimation.IsRun, false);
        yield return new WaitForSeconds(2f);
        while (true)
        {
            _animator?.SetBool(CharacterAnimation.IsRun, true);
            while (Transform.Position.Z < 0f)
            {
                Move(0f, 0.2f);
                yield return null;
            }

            _animator?.SetBool(CharacterAnimation.IsJumpReady, true);
            _animator?.SetBool(CharacterAnimation.IsRun, false);
            yield return new WaitForSeconds(2f);
            _animator?.SetBool(CharacterAnimation.IsJumpReady, false);

            // The height step is cos(angle) × 0.5: it starts at +0.5 and shrinks as the angle
            // grows by 0.15. Eleven moves rise (angles 0 to 1.5); the twelfth, at 1.65, is past a
            // quarter turn and begins the descent.
            var angle = 0f;
            while (Transform.Position.Z < 5f)
            {
                Move(MathF.Cos(angle) * 0.5f, 0.2f);
                angle += 0.15f;
                yield return null;
            }

            while (Transform.Position.Y > -60f)
            {
                Move(-0.5f, 0f);
                yield return null;
            }

            Transform.Position = originPos;
            _animator?.SetBool(CharacterAnimation.IsRun, false);
            yield return new WaitForSeconds(2f);
        }
    }

    private void Move(float dy, float dz)
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y + dy, p.Z + dz);
    }
}
