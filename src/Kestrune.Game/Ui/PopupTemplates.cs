/*
 * Maps popup types to the Build methods that lay them out, and hands each pair to Resources as a
 * prefab under a path made from the type's name. Register must run before a path from PathOf can
 * lead to one of these builders.
 */
using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>The popup templates by name; each popup lays out its own widget tree.</summary>
internal static class PopupTemplates
{
    public const string Folder = "Popups/";

    /// <summary>
    /// The values are the Build methods themselves, not built trees. A popup without an entry here
    /// is not registered by Register.
    /// </summary>
    public static readonly IReadOnlyDictionary<Type, Func<GameObject>> Builders = new Dictionary<Type, Func<GameObject>>
    {
        [typeof(PopupMsgBox)] = PopupMsgBox.Build,
        [typeof(PopupAdsReward)] = PopupAdsReward.Build,
        [typeof(PopupChargeHeart)] = PopupChargeHeart.Build,
        [typeof(PopupChargeTime)] = PopupChargeTime.Build,
        [typeof(PopupSingleResult)] = PopupSingleResult.Build,
        [typeof(PopupStageClear)] = PopupStageClear.Build,
        [typeof(PopupChapterClear)] = PopupChapterClear.Build,
        [typeof(PopupTimeModeResult)] = PopupTimeModeResult.Build,
        [typeof(PopupTimeAttackMode)] = PopupTimeAttackMode.Build,
    };

    /// <summary>
    /// PopupMsgBox, for example, gives "Popups/PopupMsgBox", so renaming a popup class also changes
    /// its path.
    /// </summary>
    public static string PathOf(Type popup) => Folder + popup.Name;

    public static void Register()
    {
        foreach ((Type type, Func<GameObject> build) in Builders)
        {
            Resources.RegisterPrefab(PathOf(type), build);
        }
    }
}
