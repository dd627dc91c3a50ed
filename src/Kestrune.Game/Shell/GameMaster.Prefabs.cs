/*
 * Creates the long-lived managers from their templates, each only while its instance is null, so
 * repeated calls add no second copy. The master's start routine loads the game data and the sound
 * manager this way, then waits for their instances.
 */
using Kestrune.Engine;

namespace Kestrune.Game;

public sealed partial class GameMaster
{
    public void LoadGameDataPrefab()
    {
        if (GameData.instance is null)
        {
            CreateFromTemplate(MyStrings.GameDataPrefabName);
        }
    }

    public void LoadSoundManagerPrefab()
    {
        if (SoundManager.instance is null)
        {
            CreateFromTemplate(MyStrings.SoundManager);
        }
    }

    public void LoadUIPoolPrefab()
    {
        if (UIPool.instance is null)
        {
            CreateFromTemplate(MyStrings.UIPool);
        }
    }

    public void LoadWorldPoolPrefab()
    {
        if (WorldPool.instance is null)
        {
            CreateFromTemplate(MyStrings.WorldPool);
        }
    }

    private static void CreateFromTemplate(string name)
    {
        Prefab? template = Resources.Load<Prefab>(name);
        if (template is null)
        {
            // Only logs: the instance stays null, so a start routine waiting for it never reports
            // ready.
            MyDebug.LogError("The object template \"" + name + "\" is missing; the game cannot start without it.");
            return;
        }

        Instantiate(template, Vector3.Zero, Quaternion.Identity);
    }
}
