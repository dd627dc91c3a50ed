using Kestrune.Engine;

namespace Kestrune.Game;

// What play asks of the popup manager besides the popups: the tutorial object on the popup layer,
// and the stack state the controls read.
public sealed partial class PopupManager : IPopupStackState
{
    /// <summary>The tutorial of the first stage under the popup layer; not stacked, no dimmer.</summary>
    public void ShowTutorial()
    {
        if (Resources.Load<Prefab>(TutorialTemplates.Tutorial) is not { } template)
        {
            MyDebug.LogError("No tutorial template " + TutorialTemplates.Tutorial);
            return;
        }

        GameObject go = Instantiate(template);
        Transform? pivot = GameObject.Find(PopupPivotName)?.Transform;
        if (pivot is not null)
        {
            go.Transform.SetParent(pivot, false);
        }

        go.Transform.LocalScale = Vector3.One;
        go.Transform.LocalPosition = Vector3.Zero;
    }
}
