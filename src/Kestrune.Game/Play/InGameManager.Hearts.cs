namespace Kestrune.Game;

// Hearts of the attempt and what a recharge restores.
public sealed partial class InGameManager
{
    public void ChargeHeart(int count)
    {
        Heart += count;
        ReportHearts();
    }

    /// <summary>The hearts of a recharge: the chapter's, plus from the second chapter on the bonuses that apply.</summary>
    public void ChargeHeart()
    {
        initHeart = chapterInfo.Heart;
        if (chapterInfo.ChapterUI > 1)
        {
            CommonTable? common = CommonTable.instance;
            if (gameData?.SaveUserInfo.IsPurchaseNoAds == true)
            {
                initHeart += common?.NoAdsMaxHeartUP ?? 0;
            }

            if (buffDic.ContainsKey(HeartUp))
            {
                initHeart += common?.HeartUpItem ?? 0;
            }

            if (isRevive)
            {
                initHeart += common?.AdRevivePlusHeart ?? 0;
            }
        }

        Heart = initHeart;
        ReportHearts();
    }
}
