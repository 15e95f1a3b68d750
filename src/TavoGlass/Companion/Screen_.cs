/*
 * Tells CompanionScreens.SetScreen which of the phone's screens to show.
 */
namespace TavoGlass.Companion;

public enum Screen_
{
    Connection = 0,
    Controls = 1,
    Lock = 2,
    QuitConfirm = 3,
    Projection = 4,
}
