/*
 * Supplies the out-of-time variant of the charge popup, with no ad button. The revive, give-up and
 * replay logic all runs in the base class, and this type adds only its title, analytics label and
 * static instance.
 */
using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>The second offer after the time ran out: a cash revive restarts the stage timer.</summary>
public sealed class PopupChargeTime : PopupChargeBase
{
    private static PopupChargeTime? _instance;

    public static PopupChargeTime? instance => IsAlive(_instance) ? _instance : null;

    public Text? cashChargeTimeButtonTitle => cashButtonTitle;

    public Text? cashChargeTimeButtonValue => cashButtonValue;

    protected override string SpendLabel => "charge_time";

    protected override void Awake() => _instance ??= this;

    /// <summary>
    /// Clears the slot only when this popup holds it, so a second copy can't unset the first.
    /// </summary>
    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }

    public void OnCashChargeTimeButtonClick() => CashRevive();

    internal static GameObject Build() => BuildLayout<PopupChargeTime>("UICommon/LBL_TitleChargeTime", withAds: false, out _).Root.GameObject;
}
