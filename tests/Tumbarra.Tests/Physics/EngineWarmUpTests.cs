using Tumbarra.Game.Fighters;
using Tumbarra.Game.Scenes;
using Tumbarra.Platform;
using Tumbarra.Platform.LevelSelect;
using Tumbarra.Tests.State;
using Xunit;

namespace Tumbarra.Tests.Physics;

/// <summary>
/// The physics engine is warmed up while a fight scene loads, so the first frames of play (when
/// the fighters pool their gear's pieces) neither crowd the engine nor make engine bodies.
/// </summary>
public sealed class EngineWarmUpTests : GameTest
{
    [Theory]
    [InlineData("3")]  // a helmet
    [InlineData("25")] // 3 against 5, helmets, shields and knives: the largest pools
    public void A_fight_scene_warms_the_engine_in_its_loading_frame_and_its_pools_take_warmed_bodies(string level)
    {
        LevelScene.SelectIfLevel(level);
        Start(level);
        var world = PhysicsWorld.Of(World);
        Assert.True(world.EngineWarm);
        int made = world.BodiesMade;
        long steps = world.EngineSteps;

        Frames(3);

        Assert.NotEmpty(GameObject.FindWithTag(equipment.DirtTag)!.Transform.Children); // the fighters filled the pool
        Assert.Equal(made, world.BodiesMade);
        Assert.Equal(steps, world.EngineSteps);
    }

    [Fact]
    public void The_menu_does_not_warm_the_engine_and_the_first_level_after_it_does()
    {
        Start("menu");
        Frames(2);
        var world = PhysicsWorld.Of(World);
        Assert.False(world.EngineWarm);

        LevelScene.SelectIfLevel("25");
        Start("25");
        Assert.True(world.EngineWarm);
    }
}
