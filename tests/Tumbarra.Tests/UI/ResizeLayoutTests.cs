using Tumbarra.Game.Shared;
using Tumbarra.Platform.UI;
using Tumbarra.Tests.State;
using Xunit;
using Tumbarra.Game.Fight;
using Tumbarra.Game.Fighters;

namespace Tumbarra.Tests.UI;

/// <summary>A window resized while the game runs lays its interface out exactly as a fresh start at that size does.</summary>
public sealed class ResizeLayoutTests : GameTest
{
    private void PastFirstRun()
    {
        Store.SetInt("FIRST", 1);
        Store.SetInt("Level1", 1);
        Store.SetInt(StateKeys.PolicyPanel, 1);
        Store.SetInt(StateKeys.FirstTutorial, 1);
        Store.SetInt(StateKeys.FirstTimeControlls, 1);
        Store.SharedPreferences.SetString("IABTCF_PurposeConsents", "1111111111");
    }

    private List<(string Path, UiRect Rect, float Scale)> Layout(int width, int height)
    {
        World.Screen.Width = width;
        World.Screen.Height = height;
        Frames(2);
        // The kept layout, as the window draws it.
        UiDrawList.Build(World, width, height);
        var layout = UiLayout.For(World);
        var list = new List<(string, UiRect, float)>();
        for (int i = 0; i < layout.Count; i++)
        {
            ref readonly var e = ref layout[i];
            var names = new List<string>();
            for (var t = e.Graphic.Transform; t != null; t = t.Parent) names.Insert(0, t.GameObject.Name);
            list.Add((string.Join("/", names), e.Rect, e.PixelScale));
        }
        return list;
    }

    [Theory]
    [InlineData("menu", 1600, 700)]
    [InlineData("menu", 720, 1280)]
    [InlineData("menu", 2560, 1080)]
    [InlineData("menu", 640, 480)]
    [InlineData("3", 1600, 700)]
    [InlineData("3", 2560, 1080)]
    public void AResizeGivesTheLayoutOfAFreshStartAtThatSize(string scene, int width, int height)
    {
        PastFirstRun();
        // Both runs meet the level's enemies as known ones: the first meeting's card is the save's, not the layout's.
        foreach (var kind in Enum.GetValues<EnemyKind>()) Store.SetInt(EnemyIntroCard.SeenKey(kind), 1);
        World.Screen.Width = 1280;
        World.Screen.Height = 720;
        Start(scene);
        Seconds(3f);
        Layout(1280, 720);
        Seconds(1f);
        var resized = Layout(width, height);

        RestartProcess();
        World.Screen.Width = width;
        World.Screen.Height = height;
        Start(scene);
        Seconds(4f);
        var fresh = Layout(width, height);

        Assert.Equal(fresh.Count, resized.Count);
        for (int i = 0; i < fresh.Count; i++) Assert.Equal(fresh[i], resized[i]);
    }
}
