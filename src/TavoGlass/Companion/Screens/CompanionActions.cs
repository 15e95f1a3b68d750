namespace TavoGlass.Companion.Screens;

/// <summary>What the buttons on the phone's screens ask for.</summary>
internal sealed record CompanionActions(
    Action Quit,
    Action Reposition,
    Action ToggleDof,
    Action ToggleHand,
    Action Project,
    Action Lock,
    Action CancelQuit,
    Action ConfirmQuit,
    Action ExitProjection,
    Action ToggleProjectionCamera,
    Action Unlock);
