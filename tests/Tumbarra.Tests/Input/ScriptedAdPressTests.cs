using System.Numerics;
using Tumbarra.Platform;
using Tumbarra.Platform.UI;
using Tumbarra.Tests.Ads;
using Xunit;
using Tumbarra.Platform.Input;

namespace Tumbarra.Tests.Input;

/// <summary>A script meets a full-window ad as a player does: only the ad's own buttons can be pressed.</summary>
public class ScriptedAdPressTests : AdWorld
{
    [Fact]
    public void WhileAnAdCoversTheGamePressFindsOnlyTheAdsButtons()
    {
        int plays = 0;
        var canvas = UiFactory.CreateCanvas("menu", new Vector2(1280f, 720f));
        UiFactory.CreateButton("Play", canvas.Transform, new Vector2(300, 100), Color.White, "PLAY").OnClick.AddListener(() => plays++);
        Mediation.InitializeSdk();
        Seconds(1.1);
        Mediation.LoadInterstitial("inter");
        Seconds(1.1);
        Mediation.ShowInterstitial("inter");
        Frames(1);
        Assert.NotNull(Screen.FullScreen);

        var player = new InputScriptPlayer(InputScript.Parse("0 press PLAY\n400 press close\n402 press PLAY"), World, window: false);
        for (int f = 0; f <= 403; f++)
        {
            player.Feed(f);
            World.Tick(Frame);
        }

        Assert.Null(Screen.FullScreen);
        Assert.Equal(1, plays); // the second PLAY, once the ad was closed
        Assert.True(Log.Contains("line 1: there is no visible control labelled \"PLAY\""));
    }
}
