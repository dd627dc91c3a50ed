using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>
/// Owner of the game's sounds: one looping music player and a player per effect, each holding its
/// clip (set up by the "SoundManager" template). The player's two sound options are read at every
/// call, so a change in the settings counts from the next sound on.
/// </summary>
public sealed partial class SoundManager : PersistentManager<SoundManager>
{
    public AudioSource? bgm_main;
    public AudioSource? sfx_alert_popup;
    public AudioSource? sfx_normal_btn;
    public AudioSource? sfx_cancel_btn;
    public AudioSource? sfx_stage_clear;
    public AudioSource? sfx_stage_fail;
    public AudioSource? sfx_char_walk;
    public AudioSource? sfx_char_water;
    public AudioSource? sfx_char_hit;
    public AudioSource? sfx_char_jump;
    public AudioSource? sfx_door_open;
    public AudioSource? sfx_notice_ticker;
    public AudioSource? sfx_chapter_clear;
    public AudioSource? sfx_reward_get;
    public AudioSource? sfx_bonus;
    public AudioSource? sfx_revive;
    public AudioSource? sfx_show_popup;
    public AudioSource? sfx_time_count;
    public AudioSource? sfx_use_item;

    /// <summary>Plays one effect once, over whatever its player is sounding; the walk only while its player is quiet.</summary>
    public void PlaySFX(UISoundType type)
    {
        if (!PPManager.GetOptionSfx())
        {
            return;
        }

        (AudioSource? player, AudioSource? clipHolder) = Route(type);
        if (player is null || clipHolder?.Clip is not { } clip)
        {
            return;
        }

        if (type == UISoundType.sfx_char_walk && player.IsPlaying)
        {
            return;
        }

        player.PlayOneShot(clip);
    }

    /// <summary>The player a sound goes through and the player whose clip it is.</summary>
    private (AudioSource? Player, AudioSource? Clip) Route(UISoundType type) => type switch
    {
        UISoundType.sfx_alert_popup => (sfx_alert_popup, sfx_alert_popup),
        UISoundType.sfx_normal_btn => (sfx_normal_btn, sfx_normal_btn),
        UISoundType.sfx_cancel_btn => (sfx_cancel_btn, sfx_cancel_btn),
        UISoundType.sfx_stage_clear => (sfx_stage_clear, sfx_stage_clear),
        UISoundType.sfx_stage_fail => (sfx_stage_fail, sfx_stage_fail),
        UISoundType.sfx_char_walk => (sfx_char_walk, sfx_char_walk),
        UISoundType.sfx_char_water => (sfx_char_water, sfx_char_water),
        UISoundType.sfx_char_hit => (sfx_char_hit, sfx_char_hit),
        UISoundType.sfx_char_jump => (sfx_char_jump, sfx_char_jump),
        UISoundType.sfx_door_open => (sfx_door_open, sfx_door_open),
        UISoundType.sfx_notice_ticker => (sfx_char_water, sfx_notice_ticker),
        UISoundType.sfx_chapter_clear => (sfx_chapter_clear, sfx_chapter_clear),
        UISoundType.sfx_reward_get => (sfx_reward_get, sfx_reward_get),
        UISoundType.sfx_bonus => (sfx_reward_get, sfx_bonus),
        UISoundType.sfx_revive => (sfx_reward_get, sfx_revive),
        UISoundType.sfx_show_popup => (sfx_reward_get, sfx_show_popup),
        UISoundType.sfx_time_count => (sfx_reward_get, sfx_time_count),
        UISoundType.sfx_use_item => (sfx_reward_get, sfx_use_item),
        _ => (null, null),
    };

    public void PlayBgm(BgmType type)
    {
        MyDebug.Log("PlayBgm BgmType: " + type);
        if (PPManager.GetOptionBGM() && bgm_main is { IsPlaying: false })
        {
            bgm_main.Play();
            EventLog.Send("bgm", ("track", type.ToString()), ("state", "playing"));
        }
    }

    public void StopPlayBgm(BgmType type)
    {
        if (type == BgmType.bgm_main)
        {
            bgm_main?.Stop();
        }
    }

    public void StopAllPlayBgm() => bgm_main?.Stop();

    public void PauseBgm()
    {
        if (PPManager.GetOptionBGM() && bgm_main is { IsPlaying: true })
        {
            bgm_main.Pause();
        }
    }

    /// <summary>Goes on after a pause, or starts the track when it is not sounding.</summary>
    public void ResumeBgm()
    {
        if (!PPManager.GetOptionBGM() || bgm_main is null || bgm_main.IsPlaying)
        {
            return;
        }

        if (bgm_main.IsPaused)
        {
            bgm_main.UnPause();
        }
        else
        {
            bgm_main.Play();
        }
    }
}
