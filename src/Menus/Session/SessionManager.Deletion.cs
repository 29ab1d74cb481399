using static Vantrell.Menus.Session.Banner;

namespace Vantrell.Menus.Session;

// Deleting the account: the server refuses with a message, which the player reads, or deletes and is left behind.
public sealed partial class SessionManager
{
    private void OnDeletePlayerAccount() =>
        DeleteMasterPlayerAccount.DeleteMasterPlayerAccountApiCall(
            answer =>
            {
                if (answer.Error is { } refused)
                {
                    Show(refused.Message ?? T("The account could not be deleted."));
                    return;
                }
                Logout(true);
            },
            error => Show(error.Message)
        );
}
