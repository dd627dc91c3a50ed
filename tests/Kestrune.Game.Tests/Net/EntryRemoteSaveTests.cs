/*
 * Opens one popup per case in a signed-in game and checks whether the player's record reaches the
 * server because of it. The test changes the cash, counts the successful server saves so far,
 * opens the popup named by the case, then looks for a further save event and compares the stored
 * cash with the record in memory.
 */
using Kestrune.Game.Tests.Data;
using Kestrune.Game.Tests.Tables;
using Kestrune.Server.Storage;

namespace Kestrune.Game.Tests.Net;

/// <summary>The popups that open at a stage clear or before a run is lost push the record to the server first; others do not.</summary>
[Collection(ShippedGame.Name)]
public class EntryRemoteSaveTests(ShippedContent content)
{
    public static TheoryData<string, bool> Popups => new()
    {
        { nameof(PopupManager.ShowPopupStageClear), true },
        { nameof(PopupManager.ShowPopupAdsReward), true },
        { nameof(PopupManager.ShowPopupAdsReward) + "WithReward", true },
        { nameof(PopupManager.ShowPopupChapterClear), false },
        { nameof(PopupManager.ShowPopupChargeHeart), false },
    };

    [Theory]
    [MemberData(nameof(Popups))]
    public async Task OpeningThePopupSavesTheRecordOnTheServer(string open, bool saves)
    {
        using var game = OnlineGame.Start(contentRoot: content.OutDir);
        Assert.True(game.StartToLobby());
        GameData data = GameData.instance!;
        // A remote save or load from the start must be over before counting, or its event could
        // pass for the popup's.
        Assert.True(game.PumpUntil(() => !data.IsProcessRemoteSaveLoad));
        data.AddCash(321);
        int before = game.Host.Events.Count(IsServerSave);

        PopupManager popups = PopupManager.instance;
        Action<bool> ignore = _ => { };
        switch (open)
        {
            case nameof(PopupManager.ShowPopupStageClear): popups.ShowPopupStageClear(300, ignore); break;
            case nameof(PopupManager.ShowPopupAdsReward): popups.ShowPopupAdsReward("UICommon/LBL_NeedTime", "UICommon/LBL_ChargeTime", true, ignore); break;
            case nameof(PopupManager.ShowPopupAdsReward) + "WithReward": popups.ShowPopupAdsReward("UICommon/LBL_NeedTime", "UICommon/LBL_ChargeTime", 50, "FFC93CFF", true, ignore); break;
            case nameof(PopupManager.ShowPopupChapterClear): popups.ShowPopupChapterClear(300, ignore); break;
            default: popups.ShowPopupChargeHeart(ignore); break;
        }

        // The cases that expect no save use up their whole wait, so theirs is shorter.
        Assert.Equal(saves, game.PumpUntil(() => game.Host.Events.Count(IsServerSave) > before, saves ? 10 : 1));
        StoredSave? stored = await game.Server!.Store.GetSaveAsync(MyAuthManager.Instance!.Id);
        // With nothing stored, the left side is null and the comparison gives false, as the cases
        // without a save expect.
        Assert.Equal(saves, stored?.Cash == data.SaveUserInfo.Cash);
        Assert.True(popups.GetDumpPopupStack().Contains("Popup", StringComparison.Ordinal), "the popup opened");
    }

    private static bool IsServerSave(Kestrune.Engine.GameEvent e)
        => e.Name == "save" && (string?)e.Get("target") == "server" && (string?)e.Get("result") == "Success";
}
