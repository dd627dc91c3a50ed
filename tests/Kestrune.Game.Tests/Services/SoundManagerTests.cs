/*
 * Plays effects and music through SoundManager in a started game and checks which voices the
 * recording audio receives. Start builds the game, boots it and empties the record, so a test
 * counts just its own sounds; the music test boots the game itself because its option must be off
 * beforehand. Sound options are switched through PPManager between calls. Each test disposes its
 * GameRun with a using block.
 */
using Kestrune.Engine;
using Kestrune.Game.Tests.Data;
using Kestrune.Game.Tests.Tables;

namespace Kestrune.Game.Tests.Services;

[Collection(ShippedGame.Name)]
public class SoundManagerTests(ShippedContent content)
{
    /// <summary>
    /// The caller owns the returned run and must dispose it. SoundManager.instance is read after
    /// StartMaster, and clearing Plays drops whatever was recorded during the start.
    /// </summary>
    private static (GameRun Run, SoundManager Sound) Start(ShippedContent content)
    {
        var run = new GameRun(content.OutDir, new ManualClock(GameRun.Utc("2026-12-23T10:00:00Z")));
        run.StartMaster();
        run.Audio.Plays.Clear();
        return (run, SoundManager.instance!);
    }

    /// <summary>
    /// Pairs an effect with the name of the object whose AudioSource plays it. Several effects
    /// share the sfx_reward_get player, and sfx_notice_ticker goes through sfx_char_water.
    /// </summary>
    public static TheoryData<UISoundType, string> Routes => new()
    {
        { UISoundType.sfx_normal_btn, "sfx_normal_btn" },
        { UISoundType.sfx_door_open, "sfx_door_open" },
        { UISoundType.sfx_notice_ticker, "sfx_char_water" },
        { UISoundType.sfx_bonus, "sfx_reward_get" },
        { UISoundType.sfx_revive, "sfx_reward_get" },
        { UISoundType.sfx_show_popup, "sfx_reward_get" },
        { UISoundType.sfx_time_count, "sfx_reward_get" },
        { UISoundType.sfx_use_item, "sfx_reward_get" },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void EachEffectPlaysItsOwnClipThroughItsNamedPlayer(UISoundType type, string player)
    {
        (GameRun run, SoundManager sound) = Start(content);
        using (run)
        {
            sound.PlaySFX(type);

            RecordingAudio.Voice played = Assert.Single(run.Audio.Plays);
            // The clip is named after the effect even where the player is shared, so the clip and
            // the player have to be checked separately.
            Assert.Equal("Sounds/" + type, played.Clip.Name);
            Assert.False(played.Loop);
            Assert.True(GameObject.Find(player)!.GetComponent<AudioSource>()!.IsPlaying, $"{type} sounds through {player}");
        }
    }

    [Fact]
    public void EveryEffectAndTheMusicIsARealRenderedClip()
    {
        (GameRun run, SoundManager sound) = Start(content);
        using (run)
        {
            foreach (UISoundType type in Enum.GetValues<UISoundType>().Where(t => t != UISoundType.None))
            {
                sound.PlaySFX(type);
            }

            // One voice per effect: a lower count would mean that an effect was silently skipped.
            // A new effect in the enum changes this number.
            Assert.Equal(18, run.Audio.Plays.Count);
            foreach (RecordingAudio.Voice v in run.Audio.Plays)
            {
                var info = new FileInfo(v.Clip.FilePath!);
                // A plain WAV header takes 44 bytes, so this size shows that there is sample data
                // behind it; RIFF is the tag such a file begins with.
                Assert.True(info.Length > 2000, v.Clip.Name);
                using var reader = new BinaryReader(info.OpenRead());
                Assert.Equal("RIFF", new string(reader.ReadChars(4)));
            }
        }
    }

    [Fact]
    public void TheEffectOptionSilencesEverythingAndTheWalkNeverOverlapsItself()
    {
        (GameRun run, SoundManager sound) = Start(content);
        using (run)
        {
            PPManager.SetOptionSfx(false);
            sound.PlaySFX(UISoundType.sfx_char_walk);
            sound.PlaySFX(UISoundType.sfx_stage_clear);
            Assert.Empty(run.Audio.Plays);

            PPManager.SetOptionSfx(true);
            for (int frame = 0; frame < 10; frame++)
            {
                sound.PlaySFX(UISoundType.sfx_char_walk);
            }

            // Ten requests give one voice, because a walk sound that is still playing holds back
            // the next.
            Assert.Single(run.Audio.Plays);
            run.Audio.EndOneShots();
            sound.PlaySFX(UISoundType.sfx_char_walk);
            sound.PlaySFX(UISoundType.sfx_char_hit);
            sound.PlaySFX(UISoundType.sfx_char_hit);
            sound.PlaySFX(UISoundType.None);
            sound.PlaySFX((UISoundType)19);
            // One walk from before, one after EndOneShots and two overlapping hits make 4; None
            // and the value 19 add nothing.
            Assert.Equal(4, run.Audio.Plays.Count);
        }
    }

    [Fact]
    public void MusicStartsOnceHonoursItsOptionAndResumesAfterAPause()
    {
        var run = new GameRun(content.OutDir, new ManualClock(GameRun.Utc("2026-12-23T10:00:00Z")));
        using (run)
        {
            // The option must be off before StartMaster for the empty record below to show that
            // starting the game respects it.
            PPManager.SetOptionBGM(false);
            run.StartMaster();
            SoundManager sound = SoundManager.instance!;
            Assert.Empty(run.Audio.Plays);

            PPManager.SetOptionBGM(true);
            sound.PlayBgm(BgmType.bgm_main);
            sound.PlayBgm(BgmType.bgm_main);
            // The second request for the track that is already playing does not start another
            // voice.
            RecordingAudio.Voice music = Assert.Single(run.Audio.Plays);

            PPManager.SetOptionBGM(false);
            Assert.True(music.IsPlaying, "turning the option off does not stop the track by itself");
            PPManager.SetOptionBGM(true);
            sound.PauseBgm();
            Assert.True(music.Paused);
            sound.ResumeBgm();
            Assert.True(music.IsPlaying);
            // Resuming after a pause continues the same voice, so the count is still 1.
            Assert.Single(run.Audio.Plays);

            sound.StopAllPlayBgm();
            Assert.True(music.Stopped);
            sound.ResumeBgm();
            // After a full stop there is nothing to continue, so resuming starts a second voice.
            Assert.Equal(2, run.Audio.Plays.Count);
        }
    }
}
