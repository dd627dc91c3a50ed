/*
 * Gives the mode layouts their shared corner groups and null-tolerant helpers, with update hooks
 * that do nothing unless overridden.
 */
using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>Base of the per-mode play layouts: finds the corner groups and switches parts on and off.</summary>
public abstract class InGameUIBase
{
    public GameObject? topRightUI;
    public GameObject? topLeftUI;
    public GameObject? getStarInfoUIObj;
    public InGameManager? inGameMgr;

    /// <summary>
    /// An override needs this to run first, because its child lookups start from the groups found
    /// here.
    /// </summary>
    public virtual void InitUI(InGameManager manager, int stage)
    {
        inGameMgr = manager;
        topRightUI = GameObject.Find(InGameLayout.TopRight);
        topLeftUI = GameObject.Find(InGameLayout.TopLeft);
        getStarInfoUIObj = Child(topRightUI, InGameLayout.GetStarInfo);
    }

    public virtual void UpdateUI()
    {
    }

    public virtual void UpdateTimer(float deltaTime)
    {
    }

    /// <summary>
    /// A missing parent or child gives null, which Show accepts, so a layout lacking a part skips
    /// it.
    /// </summary>
    protected static GameObject? Child(GameObject? parent, string name) => parent?.Transform.FindDeep(name)?.GameObject;

    protected static void Show(GameObject? go, bool visible) => go?.SetActive(visible);
}
