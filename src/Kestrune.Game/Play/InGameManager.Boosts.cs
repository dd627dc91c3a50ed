/*
 * Sells the three boosts of a stage and keeps their buttons in step with what was bought. The
 * three click handlers differ only in the arguments they give BuyBuff, which checks, charges,
 * records the key in buffDic and then updates the buttons. The number of keys in buffDic sets the
 * next price, so the order of charging and recording matters. ResetBuffs empties the record and
 * puts the buttons back for a new round of buying.
 */
using Kestrune.Engine;

namespace Kestrune.Game;

// The three boosts bought with cash. The price depends only on how many were bought in this stage.
public sealed partial class InGameManager
{
    /// <summary>
    /// These indexes pick the bought picture from buffBtnActiveImgs, so that list must keep this
    /// order.
    /// </summary>
    public const int SpeedDownIndex = 0;
    public const int HeartUpIndex = 1;
    public const int TargetSizeUpIndex = 2;

    public void OnDownSpeedBuffButtonClick(Button button) => BuyBuff(button, DownSpeedBuff, SpeedDownIndex, "UICommon/LBL_ItemTicker1", "item_speed");

    public void OnHeartUpBuffButtonClick(Button button) => BuyBuff(button, HeartUp, HeartUpIndex, "UICommon/LBL_ItemTicker2", "item_heart");

    /// <summary>
    /// The null spend type means this purchase sends no currency event.
    /// </summary>
    public void OnTargetSizeUpButtonClick(Button button) => BuyBuff(button, TargetSizeUp, TargetSizeUpIndex, "UICommon/LBL_ItemTicker3", null);

    /// <summary>Price of the next boost: the first, second or third of the stage.</summary>
    public int NextBuffPrice()
    {
        CommonTable? common = CommonTable.instance;
        // With one boost bought the count is 1 and ItemGetCash2 applies, whichever boost it was. A
        // missing table makes the price 0.
        return buffDic.Count switch
        {
            0 => common?.ItemGetCash1 ?? 0,
            1 => common?.ItemGetCash2 ?? 0,
            _ => common?.ItemGetCash3 ?? 0,
        };
    }

    private void BuyBuff(Button button, string key, int imageIndex, string tickerKey, string? spendType)
    {
        // Each boost can be bought once until the next reset, so a repeated click costs nothing.
        if (gameData is not { } data || buffDic.ContainsKey(key) || buffDic.Count >= 3)
        {
            return;
        }

        // Read before the key is recorded: the first purchase must cost ItemGetCash1, and one line
        // into buffDic later this call would give ItemGetCash2.
        int price = NextBuffPrice();
        if (!data.IsEnoughCash(price))
        {
            // The cash shop is not in the game yet: the countdown goes on and the player hears no.
            PlaySfx(UISoundType.sfx_cancel_btn);
            NoticeTicker.instance?.ShowNoticeTicker(LocalizationManager.GetTranslation("UICommon/LBL_NeedCash"));
            return;
        }

        PlaySfx(UISoundType.sfx_use_item);
        data.UseCash(price);
        buffDic[key] = true;
        // Comes after the recording so that the other buttons show the price of the following
        // purchase.
        UpdateBuffText(button);
        button.Transform.Find("UseCash")?.GameObject.SetActive(false);
        // Only this boost acts at once, by adding hearts to the current count. ChargeHeart without
        // a count looks the key up again when it works out a full recharge.
        if (key == HeartUp)
        {
            ChargeHeart(CommonTable.instance?.HeartUpItem ?? 0);
            UIHeartInfo.instance?.Init();
        }

        button.Interactable = false;
        if (button.GetComponent<Image>() is { } image && imageIndex < buffBtnActiveImgs.Count)
        {
            image.Sprite = buffBtnActiveImgs[imageIndex];
        }

        NoticeTicker.instance?.ShowNoticeTicker(LocalizationManager.GetTranslation(tickerKey));
        if (spendType is not null)
        {
            MyAnalytics.SpendVirtualCurrency(spendType, RewardType.Cash, price, stageInfo.Stage, currentArea);
        }
    }

    /// <summary>Puts the next price on every boost button but <paramref name="button"/>; with none, shows each price part too.</summary>
    public void UpdateBuffText(Button? button)
    {
        // After the third purchase there is no next price to show.
        if (buffDic.Count >= 3)
        {
            return;
        }

        string price = NextBuffPrice().ToString(System.Globalization.CultureInfo.InvariantCulture);
        foreach (Button other in buffButtons)
        {
            if (other == button)
            {
                continue;
            }

            Transform? useCash = other.Transform.Find("UseCash");
            if (useCash?.Find("Value")?.GetComponent<Text>() is { } value)
            {
                value.Value = price;
            }

            if (button is null)
            {
                useCash?.GameObject.SetActive(true);
            }
        }
    }

    public void ResetBuffs()
    {
        // Must come before the text update: with three keys still recorded, UpdateBuffText would
        // return early and leave the old prices hidden.
        buffDic.Clear();
        UpdateBuffText(null);
        for (int i = 0; i < buffButtons.Count; i++)
        {
            buffButtons[i].Interactable = true;
            if (buffButtons[i].GetComponent<Image>() is { } image && i < buffBtnNormalImgs.Count)
            {
                image.Sprite = buffBtnNormalImgs[i];
            }
        }
    }
}
