using System.Collections;
using Kestrune.Engine;

namespace Kestrune.Game;

public sealed partial class GameMaster
{
    public const float RestartDelaySeconds = 0.5f;

    public void RestartScene() => StartCoroutine(StartRestartScene());

    /// <summary>Back to the title with this master: the run time is stored, free routines stop, the store is flushed.</summary>
    public IEnumerator StartRestartScene()
    {
        PPManager.SetLastRunTime(TrustedNow());
        yield return new WaitForSeconds(RestartDelaySeconds);
        Routines.StopAll();
        PPManager.Flush();
        SceneManager.LoadScene(MyStrings.scTitle);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (IsDuplicate)
        {
            return;
        }

        string scene = SceneManager.ActiveScene.Name;
        if (!paused || scene != MyStrings.scLobby)
        {
            MyDebug.Log("OnApplicationPause " + paused + " in " + scene);
            return;
        }

        SaveOnLeave();
    }

    protected override void OnApplicationQuit()
    {
        if (IsDuplicate)
        {
            return;
        }

        if (SceneManager.ActiveScene.Name != MyStrings.scLobby)
        {
            MyDebug.Log("OnApplicationQuit in " + SceneManager.ActiveScene.Name);
            return;
        }

        SaveOnLeave();
    }

    /// <summary>The player leaves from the lobby: stamp the run, keep the record, remind tomorrow.</summary>
    private void SaveOnLeave()
    {
        PPManager.SetLastRunTime(TrustedNow());
        if (GameData.instance is { } data)
        {
            PPManager.SaveSaveUserInfo(data.SaveUserInfo.Copy());
        }

        RegisterLocalNotification();
    }

    private static DateTime TrustedNow() => MyDeviceTime.Instance?.DateTimeNow ?? DeviceTime.Now;
}
