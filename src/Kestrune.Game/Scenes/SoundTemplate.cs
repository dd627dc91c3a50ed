/*
 * Builds the sound manager's object tree when the template registered in GameTemplates is created.
 * Build makes the root, then one child per sound through Player, and stores each audio source in
 * the manager's matching field, directly for the music and through Assign for the effects. The
 * enum member's name ties it together, serving as child name and as clip name.
 */
using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>
/// The "SoundManager" template: a player per sound, named like the sound, holding the clip the
/// content compiler rendered under "Sounds/". Volumes balance the set: music sits under the effects,
/// steps and ticks are quiet.
/// </summary>
internal static class SoundTemplate
{
    public const string ClipFolder = "Sounds/";

    /// <summary>
    /// Drives the loop in Build. A new effect needs a row here, a case in Assign and a clip named
    /// like its enum member.
    /// </summary>
    private static readonly (UISoundType Type, float Volume)[] Effects =
    [
        (UISoundType.sfx_alert_popup, 0.8f),
        (UISoundType.sfx_normal_btn, 0.7f),
        (UISoundType.sfx_cancel_btn, 0.7f),
        (UISoundType.sfx_stage_clear, 0.9f),
        (UISoundType.sfx_stage_fail, 0.85f),
        (UISoundType.sfx_char_walk, 0.45f),
        (UISoundType.sfx_char_water, 0.85f),
        (UISoundType.sfx_char_hit, 0.85f),
        (UISoundType.sfx_char_jump, 0.7f),
        (UISoundType.sfx_door_open, 0.8f),
        (UISoundType.sfx_notice_ticker, 0.7f),
        (UISoundType.sfx_chapter_clear, 0.9f),
        (UISoundType.sfx_reward_get, 0.8f),
        (UISoundType.sfx_bonus, 0.8f),
        (UISoundType.sfx_revive, 0.8f),
        (UISoundType.sfx_show_popup, 0.6f),
        (UISoundType.sfx_time_count, 0.5f),
        (UISoundType.sfx_use_item, 0.8f),
    ];

    public const float MusicVolume = 0.45f;

    public static GameObject Build()
    {
        var root = new GameObject(MyStrings.SoundManager);
        SoundManager manager = root.AddComponent<SoundManager>();
        // The music is the one player that loops; it isn't in the effects table and is assigned
        // directly.
        manager.bgm_main = Player(root, BgmType.bgm_main.ToString(), MusicVolume, loop: true);
        foreach ((UISoundType type, float volume) in Effects)
        {
            Assign(manager, type, Player(root, type.ToString(), volume, loop: false));
        }

        return root;
    }

    /// <summary>
    /// The name also forms the clip path, so sfx_char_hit loads "Sounds/sfx_char_hit"; renaming an
    /// enum member therefore means renaming its clip.
    /// </summary>
    private static AudioSource Player(GameObject root, string name, float volume, bool loop)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(root.Transform, false);
        AudioSource source = child.AddComponent<AudioSource>();
        source.Clip = Resources.Load<AudioClip>(ClipFolder + name);
        source.Volume = volume;
        source.Loop = loop;
        return source;
    }

    /// <summary>
    /// Maps each type in the table to the field of the same name. There is no default case: a type
    /// without a case would still get its child player, but no field would point to it.
    /// </summary>
    private static void Assign(SoundManager m, UISoundType type, AudioSource s)
    {
        switch (type)
        {
            case UISoundType.sfx_alert_popup: m.sfx_alert_popup = s; break;
            case UISoundType.sfx_normal_btn: m.sfx_normal_btn = s; break;
            case UISoundType.sfx_cancel_btn: m.sfx_cancel_btn = s; break;
            case UISoundType.sfx_stage_clear: m.sfx_stage_clear = s; break;
            case UISoundType.sfx_stage_fail: m.sfx_stage_fail = s; break;
            case UISoundType.sfx_char_walk: m.sfx_char_walk = s; break;
            case UISoundType.sfx_char_water: m.sfx_char_water = s; break;
            case UISoundType.sfx_char_hit: m.sfx_char_hit = s; break;
            case UISoundType.sfx_char_jump: m.sfx_char_jump = s; break;
            case UISoundType.sfx_door_open: m.sfx_door_open = s; break;
            case UISoundType.sfx_notice_ticker: m.sfx_notice_ticker = s; break;
            case UISoundType.sfx_chapter_clear: m.sfx_chapter_clear = s; break;
            case UISoundType.sfx_reward_get: m.sfx_reward_get = s; break;
            case UISoundType.sfx_bonus: m.sfx_bonus = s; break;
            case UISoundType.sfx_revive: m.sfx_revive = s; break;
            case UISoundType.sfx_show_popup: m.sfx_show_popup = s; break;
            case UISoundType.sfx_time_count: m.sfx_time_count = s; break;
            case UISoundType.sfx_use_item: m.sfx_use_item = s; break;
        }
    }
}
