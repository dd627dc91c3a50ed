using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>
/// The popup layer a screen puts over its own widgets: the dimmer ("PopupBg"), the parent of all
/// popups ("PopupPivot") and the loading indicator, on a canvas above the screen's. Building it also
/// makes sure the popup manager (and with it the back key) is running.
/// </summary>
public static class PopupLayer
{
    public const int SortingOrder = 100;
    public const string CanvasName = "PopupCanvas";

    public static Canvas Build()
    {
        _ = PopupManager.instance;
        Canvas canvas = UiFactory.Canvas(CanvasName, SortingOrder);

        RectTransform bgRoot = UiFactory.Rect(canvas, PopupManager.PopupBgName);
        PopupBg bg = bgRoot.GameObject.AddComponent<PopupBg>();
        Image dim = UiFactory.Image(bgRoot, "BgPivot", MyUtils.HexToColor(MyUtils.dimmer_color));
        bg.bgPivot = dim.GameObject;
        bg.HideBlackBackground();

        UiFactory.Rect(canvas, PopupManager.PopupPivotName);

        RectTransform loadingRoot = UiFactory.Rect(canvas, "PopupLoading");
        PopupLoading loading = loadingRoot.GameObject.AddComponent<PopupLoading>();
        Image pivot = UiFactory.Image(loadingRoot, "LoadingPivot", MyUtils.HexToColor(MyUtils.dimmer_color));
        Image pill = UiFactory.Image(pivot, "Spinner", Color.White, 40f);
        pill.Shadow = UiShadow.Soft;
        pill.RectTransform.Place(new Vector2(0.5f), new Vector2(200f, 80f));
        var dots = new Transform[3];
        for (int i = 0; i < dots.Length; i++)
        {
            Image dot = UiFactory.Image(pill, "Dot" + i, MyUtils.HexToColor(MyUtils.btn_blue_color), 14f);
            dot.RectTransform.Place(new Vector2(0.5f), new Vector2(28f, 28f), new Vector2((i - 1) * 48f, 0f));
            dots[i] = dot.Transform;
        }

        loading.loadingPivot = pivot.GameObject;
        loading.dots = dots;
        loading.HideLoading();
        return canvas;
    }
}
