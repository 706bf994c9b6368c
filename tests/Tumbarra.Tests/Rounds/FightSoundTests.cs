/*
 * Lets the built-in player fight level 1 against an audio backend that notes what it is asked to
 * play, then checks the clips and their mixer groups. The backend is put in before the scene
 * starts, so sounds from the opening are noted too.
 */
using Tumbarra.Game.Fight;
using Tumbarra.Game.Scenes;
using Tumbarra.Game.Sounds;
using Tumbarra.Platform.Audio;
using Tumbarra.Tests.State;
using Xunit;

namespace Tumbarra.Tests.Rounds;

public class FightSoundTests : GameTest
{
    [Fact]
    public void BlowsAndTheEndOfTheFightAreHeardThroughTheEffectsGroup()
    {
        var backend = new NullAudioBackend();
        AudioSystem.For(World).Backend = backend;
        FightScene.Autoplay = true;
        Start("1");
        var fight = RoundsFightSystem.instance!;
        for (int i = 0; i < 60 * 120 && !fight.done; i++) World.Tick(Frame);
        Frames(2);

        var bank = SoundBank.Shared;
        // Every blow of level 1 decides a round (no helmets): each lands as a knockout.
        Assert.Contains(backend.Played, p => p.Clip == bank.Knockout && p.Group?.Name == FightScene.EffectsGroup);
        Assert.Contains(backend.Played, p => p.Clip == bank.Whoosh && p.Group?.Name == FightScene.EffectsGroup);
        Assert.Contains(backend.Played, p => p.Clip == bank.FightMusic && p.Group?.Name == GameSounds.MusicGroup);
        // Four rounds won makes it a win, so the expected clip follows whichever way the fight
        // went.
        Assert.Contains(backend.Played, p => p.Clip == (fight.playerwins == 4 ? bank.Win : bank.Lose));
    }
}
