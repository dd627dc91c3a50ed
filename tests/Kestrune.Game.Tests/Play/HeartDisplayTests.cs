/*
 * Starts a play run for each stage and mode and, after half a second, checks whether the heart
 * plate and its label are active in the hierarchy.
 */
using Kestrune.Engine;
using Kestrune.Game.Tests.Data;
using Kestrune.Game.Tests.Tables;

namespace Kestrune.Game.Tests.Play;

/// <summary>The hearts and their label show only where hearts count: normal play from the second chapter on.</summary>
[Collection(ShippedGame.Name)]
public class HeartDisplayTests(ShippedContent content)
{
    [Theory]
    [InlineData(10002, GAME_MODE.NORMAL, false)]
    [InlineData(20001, GAME_MODE.NORMAL, true)]
    [InlineData(10001, GAME_MODE.TIME_ATTACK, false)]
    public void TheHeartPlateAndItsLabelShowOnlyWhereHeartsCount(int stage, GAME_MODE mode, bool shown)
    {
        using var play = new PlayRun(content.OutDir, stage, mode);
        play.Host.RunSeconds(0.5f);
        Transform topLeft = GameObject.Find(InGameLayout.TopLeft)!.Transform;

        // An inactive parent also counts as hidden, but the object itself must exist, or the
        // lookup throws.
        Assert.Equal(shown, topLeft.FindDeep(InGameLayout.HeartInfo)!.GameObject.ActiveInHierarchy);
        Assert.Equal(shown, topLeft.FindDeep(InGameLayout.HeartLabel)!.GameObject.ActiveInHierarchy);
    }
}
