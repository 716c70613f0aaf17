using Slidetown.Engine.Components;

namespace Slidetown.Game.Dialogs;

/// <summary>
/// Showing a dialog that closes through a delayed deactivation of its own. A dialog asked for
/// again while that deactivation is still pending is still on the screen: activating it once more
/// would change nothing and leave the pending close to hide it under the player. Instead the close
/// is called off and the dialog comes back as it opens.
/// </summary>
internal static class DialogReopening
{
    /// <summary>
    /// Activates <paramref name="dialog"/>'s object, or, while its <paramref name="closeName"/> is
    /// pending, cancels it and runs <paramref name="reopen"/>. An open dialog that is not closing is left as it is.
    /// </summary>
    public static void Open(Component dialog, string closeName, Action reopen)
    {
        if (!dialog.GameObject.ActiveSelf)
        {
            dialog.GameObject.SetActive(true);
            return;
        }
        if (!dialog.IsInvoking(closeName))
            return;
        dialog.CancelInvoke(closeName);
        reopen();
    }
}
