/*
 * Plays a particle template at a given point and destroys the copy when its duration is over. The
 * two routines treat overlapping calls differently: a die effect that is still alive makes a new
 * call end at once, while a live water effect is moved to the new point and played again. The
 * fields _dieFx and _waterFx hold the live copies.
 */
using System.Collections;
using Kestrune.Engine;

namespace Kestrune.Game;

// The die and water effects at the contact point.
public sealed partial class InGameManager
{
    public IEnumerator ShowDieEffect(Vector3 position)
    {
        if (IsAlive(_dieFx) || Resources.Load<Prefab>(PlayerTemplates.DieEffect) is not { } template)
        {
            yield break;
        }

        GameObject fx = Instantiate(template, position, Quaternion.Identity);
        _dieFx = fx;
        EffectPlayer? player = fx.GetComponent<EffectPlayer>();
        player?.Play();
        yield return new WaitForSeconds(player?.Duration ?? PlayerEffects.DieDuration);
        player?.Pause();
        Destroy(fx);
        _dieFx = null;
    }

    public IEnumerator ShowWaterEffect(Vector3 position)
    {
        if (!IsAlive(_waterFx))
        {
            if (Resources.Load<Prefab>(PlayerTemplates.WaterEffect) is not { } template)
            {
                yield break;
            }

            _waterFx = Instantiate(template, position, Quaternion.Identity);
        }

        GameObject fx = _waterFx!;
        fx.Transform.Position = position;
        EffectPlayer? player = fx.GetComponent<EffectPlayer>();
        player?.Play();
        yield return new WaitForSeconds(player?.Duration ?? PlayerEffects.WaterDuration);
        // Two calls can share one object; whichever finishes first destroys it, and the other must
        // then leave it alone.
        if (IsAlive(fx))
        {
            player?.Pause();
            Destroy(fx);
        }

        // A later call may have made a new effect during the wait, and its reference must survive.
        if (_waterFx == fx)
        {
            _waterFx = null;
        }
    }
}
