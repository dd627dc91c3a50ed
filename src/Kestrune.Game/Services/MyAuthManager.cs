using Kestrune.Engine;
using Kestrune.Platform.GameServices;

namespace Kestrune.Game;

/// <summary>
/// Sign-in to the game services and the player identity the server and purchases use: the
/// services' player id and name when signed in, else the guest identifier and "User" plus its
/// last eight characters.
/// </summary>
public sealed partial class MyAuthManager : Singleton<MyAuthManager>
{
    private string _userName = "";
    private string _id = "";
    private bool _isPlatformGuestMode;
    private GameServicesClient? _services;

    public string UserName => _userName;

    public string Id => _id;

    public bool IsPlatformGuestMode => _isPlatformGuestMode;

    public AuthType AuthType => IsAuthenticated() ? AuthType.GPGS : AuthType.AOS_Guest;

    /// <summary>The proof of <see cref="Id"/> sent to the game server: the sign-in token, else this install's secret.</summary>
    public string CallerSecret => _services?.Token ?? InstallSecret.Get();

    /// <summary>The game services this run signs in to (reached through the game server).</summary>
    public GameServicesClient Services => _services ??= new GameServicesClient(
        MyNetManager.ServerBase, Application.PersistentDataPath, () => Application.IsReachable);

    protected override void Awake()
    {
        SetGuestIdentity();
        DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        _services?.Dispose();
        _services = null;
        base.OnDestroy();
    }

    /// <summary>The guest identity, then the game services with saved games enabled.</summary>
    public void Init()
    {
        SetGuestIdentity();
        _ = Services;
    }

    public bool IsAuthenticated() => _services?.IsAuthenticated ?? false;

    public void SignInWithFailover(Action<bool> callback) => SignIn(callback);

    public void SignIn(Action<bool> callback)
    {
        Services.Authenticate(success => MainThreadDispatcher.Enqueue(() =>
        {
            if (success)
            {
                _userName = string.IsNullOrEmpty(Services.UserName) ? GuestName() : Services.UserName;
                _id = Services.PlayerId;
                _isPlatformGuestMode = false;
                PPManager.SetPlatformSignIn(true);
            }
            else
            {
                PPManager.SetPlatformSignIn(false);
            }

            PPManager.Flush();
            MyDebug.Log("> MyAuthManager SignIn: " + success + " id: " + _id);
            callback(success);
        }));
    }

    public void SignOut()
    {
        if (!IsAuthenticated())
        {
            MyDebug.LogError("> MyAuthManager SignOut: not signed in");
            return;
        }

        _isPlatformGuestMode = false;
        Services.SignOut();
        SetGuestIdentity();
    }

    public void ShowAchievementsUI()
    {
        if (!IsAuthenticated())
        {
            MyDebug.LogError("> MyAuthManager ShowAchievementsUI not authenticated");
            return;
        }

        Services.ShowAchievementsUI();
    }

    public void ShowLeaderboardUI()
    {
        if (!IsAuthenticated())
        {
            MyDebug.LogError("> MyAuthManager ShowLeaderboardUI not authenticated");
            return;
        }

        Services.ShowLeaderboardUI(LeaderboardId);
    }

    private void SetGuestIdentity()
    {
        _userName = GuestName();
        _id = PPManager.GetGuestUUID();
    }

    private static string GuestName() => "User" + PPManager.GetGuestUUID_8();

    private static string LeaderboardId => CommonTable.instance?.GooglePlayLeaderboardId ?? "";
}
