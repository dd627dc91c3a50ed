using System.Globalization;
using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>One line of the season ranking: rank, name, stages cleared and the flag of the player's country.</summary>
public sealed class RankListElement : Behaviour
{
    public const string World = "WORLD";
    public const float RowHeight = 70f;

    public Text? rankText;
    public Text? nicknameText;
    public Text? clearStageText;
    public Image? nationImg;

    /// <summary>The flag picture the row shows (by its name in the flag atlas).</summary>
    public string NationName { get; private set; } = World;

    public void Init(int rank, string nickname, int clearStage, string nation)
    {
        if (rankText is not null) rankText.Value = rank.ToString(CultureInfo.InvariantCulture);
        if (nicknameText is not null) nicknameText.Value = nickname;
        if (clearStageText is not null) clearStageText.Value = clearStage.ToString(CultureInfo.InvariantCulture);
        NationName = FlagFor(nation, Kestrune.Platform.Device.DeviceCountry.Code);
        if (nationImg is not null && nationImg.GameObject.Transform.Children.FirstOrDefault()?.GameObject.GetComponent<Text>() is { } code)
        {
            code.Value = NationName;
        }
    }

    /// <summary>The player's own flag: a missing country shows the world.</summary>
    public static string OwnFlag(string? country) => IsNoCountry(country) ? World : country!;

    /// <summary>
    /// Which flag a ranked player's country shows to a viewer from <paramref name="viewer"/>: regions
    /// that some viewers count as part of another country, and one flag that some markets do not
    /// show, follow the viewer's country.
    /// </summary>
    public static string FlagFor(string? country, string? viewer)
    {
        if (IsNoCountry(country)) return World;
        return country switch
        {
            "TW" or "HK" or "MO" => viewer == "CN" ? "CN" : country!,
            "IL" => viewer == "IL" ? "IL" : World,
            _ => country!,
        };
    }

    private static bool IsNoCountry(string? code)
        => string.IsNullOrEmpty(code) || code.Equals("EMPTY", StringComparison.OrdinalIgnoreCase) || code.Equals("NONE", StringComparison.OrdinalIgnoreCase);

    /// <summary>A row laid out under <paramref name="parent"/> at the given place from the top.</summary>
    internal static RankListElement Create(RectTransform parent, int index)
    {
        Image row = UiFactory.Image(parent, "RankListElement", index % 2 == 0 ? PopupStyle.Hex("F2F8FFFF") : PopupStyle.Hex("E4F0FCFF"), 14f);
        row.RaycastTarget = false;
        row.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, RowHeight - 6f), new Vector2(0f, -index * RowHeight));
        var e = row.GameObject.AddComponent<RankListElement>();
        Color dark = PopupStyle.Hex(MyUtils.label_dark_color);
        e.rankText = PopupStyle.Label(row, "RankText", "", 30f, dark, -240f, 0f, 90f, 56f, FontNames.Numbers);
        Image flag = UiFactory.Image(row, "NationImg", PopupStyle.Hex("FFFFFFFF"), 8f);
        flag.RaycastTarget = false;
        flag.RectTransform.Place(new Vector2(0.5f), new Vector2(76f, 44f), new Vector2(-150f, 0f));
        UiFactory.Text(flag, "NationCode", World, 17f, dark, FontNames.Numbers);
        e.nationImg = flag;
        e.nicknameText = PopupStyle.Label(row, "NicknameText", "", 28f, dark, 40f, 0f, 260f, 56f);
        e.nicknameText.Alignment = TextAnchor.MiddleLeft;
        e.clearStageText = PopupStyle.Label(row, "ClearStageText", "", 30f, PopupStyle.Hex(MyUtils.btn_blue_color), 230f, 0f, 100f, 56f, FontNames.Numbers);
        return e;
    }
}
