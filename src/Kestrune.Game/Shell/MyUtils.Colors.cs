using System.Globalization;
using Kestrune.Engine;

namespace Kestrune.Game;

public static partial class MyUtils
{
    public const string btn_blue_color = "3FB6FFFF";
    public const string btn_green_color = "46D73FFF";
    public const string btn_orange_color = "FF9F2EFF";
    public const string btn_red_color = "FF5C5CFF";
    public const string btn_gray_color = "A9B1C2FF";
    public const string label_stage_clear_with_star = "463FFFFF";
    public const string label_stage_clear_without_star = "787878FF";
    public const string label_failure = "787878FF";
    public const string panel_color = "FFFFFFFF";
    public const string panel_title_color = "2B3A67FF";
    public const string label_dark_color = "2E3450FF";
    public const string label_cash_color = "F5A623FF";
    public const string dimmer_color = "0B1226A6";

    /// <summary>
    /// A colour from eight hex digits, red, green, blue and alpha, one byte each. A text that is not
    /// eight hex digits gives opaque white and a logged error, so a bad colour in content shows rather
    /// than hides the widget.
    /// </summary>
    public static Color HexToColor(string hex)
    {
        if (hex is null || hex.Length != 8 || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v))
        {
            MyDebug.LogError("HexToColor: not RRGGBBAA: " + hex);
            return Color.White;
        }

        return new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
    }
}
