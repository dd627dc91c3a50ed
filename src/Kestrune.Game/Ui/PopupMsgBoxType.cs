/*
 * Lists the message box's button layouts and its title kinds.
 */
namespace Kestrune.Game;

public enum PopupMsgBoxType
{
    oneButton = 0,
    twoButton = 1,
    quitApp = 2,
}

public enum MsgBoxTitleType
{
    Notice = 0,
    Alert = 1,
    Error = 2,
}
