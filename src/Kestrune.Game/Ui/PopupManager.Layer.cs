using Kestrune.Engine;

namespace Kestrune.Game;

public sealed partial class PopupManager
{
    public const string PopupPivotName = "PopupPivot";
    public const string PopupBgName = "PopupBg";

    /// <summary>Puts a new popup on the layer: under the pivot at scale 1 and the origin, with the dimmer shown.</summary>
    public void InitPopup(GameObject go)
    {
        if (!IsAlive(_popupPivotTr?.GameObject))
        {
            _popupPivotTr = GameObject.Find(PopupPivotName)?.Transform;
        }

        if (!IsAlive(_popupBg))
        {
            _popupBg = GameObject.Find(PopupBgName)?.GetComponent<PopupBg>();
        }

        if (IsAlive(_popupBg))
        {
            _popupBg!.ShowBlackBackground();
        }

        if (_popupPivotTr is not null)
        {
            go.Transform.SetParent(_popupPivotTr, false);
            // Later popups draw over earlier ones: the newest child goes last.
            go.Transform.SetAsLastSibling();
        }

        go.Transform.LocalScale = Vector3.One;
        go.Transform.LocalPosition = Vector3.Zero;
    }

    /// <summary>Moves a popup off screen; it stays on the stack.</summary>
    public void HidePopup(GameObject go)
    {
        Vector3 p = go.Transform.LocalPosition;
        go.Transform.LocalPosition = new Vector3(_hidePosX, p.Y, p.Z);
    }

    public void ShowPopup(GameObject go)
    {
        Vector3 p = go.Transform.LocalPosition;
        go.Transform.LocalPosition = new Vector3(0f, p.Y, p.Z);
    }

    /// <summary>
    /// The opening scale-in, 0.9 to 1 over 0.2 s. It runs on unscaled time: popups often open while
    /// the game is paused (the leave question, an ad offer), and a frozen tween would leave their
    /// buttons waiting for an animation that never ends.
    /// </summary>
    public Tween ApplyPopupScaleEff(GameObject go) => ScaleIn(go, 0.9f, 0.2f);

    public Tween ApplyPopupScaleEff_Ex(GameObject go) => ScaleIn(go, 0.5f, 0.5f);

    private static Tween ScaleIn(GameObject go, float from, float seconds)
    {
        Tween.KillAll(go.Transform);
        go.Transform.LocalScale = new Vector3(from, from, 1f);
        return Tween.Scale(go.Transform, Vector3.One, seconds).SetEase(Ease.OutQuad).SetUnscaled();
    }

    public void ShowLoading() => PopupLoading.instance?.ShowLoading();

    public void HideLoading() => PopupLoading.instance?.HideLoading();
}
