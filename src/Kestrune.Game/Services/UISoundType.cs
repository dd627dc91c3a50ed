/*
 * Lets callers pick an effect by name, as the forced-update popup does with None; the numbers are
 * written out, so adding a member leaves the others unchanged.
 */
namespace Kestrune.Game;

/// <summary>The effects by number; 0 plays nothing.</summary>
public enum UISoundType
{
    None = 0,
    sfx_alert_popup = 1,
    sfx_normal_btn = 2,
    sfx_cancel_btn = 3,
    sfx_stage_clear = 4,
    sfx_stage_fail = 5,
    sfx_char_walk = 6,
    sfx_char_water = 7,
    sfx_char_hit = 8,
    sfx_char_jump = 9,
    sfx_door_open = 10,
    sfx_notice_ticker = 11,
    sfx_chapter_clear = 12,
    sfx_reward_get = 13,
    sfx_bonus = 14,
    sfx_revive = 15,
    sfx_show_popup = 16,
    sfx_time_count = 17,
    sfx_use_item = 18,
}
