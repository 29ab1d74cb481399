/*
 * Keeps the English titles, messages and questions of the clan screens as constants, so a wording
 * is changed in one place. None has a placeholder, so each can be shown as it stands. Being const,
 * a text is copied into every assembly compiled against it, and such an assembly needs a rebuild
 * to pick up a change.
 */
namespace Vantrell.Kelbrin.Clans;

/// <summary>The texts of the clan screens.</summary>
public static class ClanTXTHandler
{
    public const string ErrorTitle = "Error";
    public const string WarningTitle = "Warning";
    public const string TransferTitle = "Transfer Item";
    public const string SuccessTitle = "Success";
    public const string InvalidInput = "Invalid inputs";
    public const string ClanCreated = "Congratulations! You have successfully created a clan";
    public const string ClanSendJoin = "Request sent to clan. Waiting for accept";
    public const string ClanSendInvite = "Invite sent. Waiting for accept";
    /// <summary>
    /// Names a likely cause only, so it also fits a creation that failed for another reason.
    /// </summary>
    public const string NameAllreadyExist = "Something went wrong. Most likely the guild name is already taken";
    public const string RemoveClan = "You have successfully deleted the clan";
    public const string LeaveClan = "You have successfully leave the clan";
    public const string JoinClan = "You have successfully join the clan";
    /// <summary>
    /// The texts ending in Warning are questions to put before the act; RemoveClan, LeaveClan and
    /// JoinClan report it as done.
    /// </summary>
    public const string LeaveClanWarning = "Are you sure you want to leave the clan?";
    public const string DisbandClanWarning = "Are you sure you want to disband the clan?";
    public const string RemoveClanWarning = "Are you sure you want to remove the clan?";
    public const string RemoveMemberWarning = "Are you sure you want to remove this member?";
    public const string ClanNotExistTitle = "Not Exist";
    public const string EditNameTitle = "Edit Name";
    public const string EditDescriptionTitle = "Edit Description";
    public const string TransferItemToClan = "Are you sure you want to move the item to the clan's inventory?";
    public const string TransferItemToProfile = "Are you sure you want to move the item to yours inventory?";
}
