/*
 * Clicks the view button twice in stage 10002 and reads the figure's renderers before, during and
 * after the close-up, giving the camera a second to move each time.
 */
using Kestrune.Engine;
using Kestrune.Game.Tests.Data;
using Kestrune.Game.Tests.Tables;

namespace Kestrune.Game.Tests.Play;

/// <summary>The view button's close-up puts the camera inside the figure: the figure is hidden there, and only there.</summary>
[Collection(ShippedGame.Name)]
public class CloseUpViewTests(ShippedContent content)
{
    /// <summary>
    /// Collapses the renderers' enabled flags to their distinct values: a half-hidden figure gives
    /// two and a figure without renderers none, so neither matches the single value expected.
    /// </summary>
    private static bool[] FigureShown() => MyCharacterController.instance!.GetComponentInChildren<CharacterFigure>()!
        .GetComponentsInChildren<MeshRenderer>(includeInactive: true).Select(r => r.Enabled).Distinct().ToArray();

    [Fact]
    public void TheFigureHidesInTheCloseUpAndShowsAgainWhenTheViewGoesBack()
    {
        using var play = new PlayRun(content.OutDir, 10002);
        play.Host.RunSeconds(2f);
        Assert.Equal([true], FigureShown());

        play.Host.Click(InGameLayout.ViewButton);
        play.Host.RunSeconds(1f);
        Assert.True(play.Manager.myCharCam!.CurrentDistance < FigureCloseUpHider.HideDistance);
        Assert.Equal([false], FigureShown());

        play.Host.Click(InGameLayout.ViewButton);
        play.Host.RunSeconds(1f);
        Assert.Equal([true], FigureShown());
    }
}
