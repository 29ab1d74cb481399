/*
 * Gives names to the error numbers that a failed answer carries, so that code can branch on a
 * number while the message is left for display. The numbers are part of the protocol, so client
 * and server must agree on them. Being constants, they are copied into each assembly that uses
 * them, so a changed value takes effect there only after a rebuild.
 */
namespace Vantrell.Protocol.Backend;

/// <summary>The numbers in <see cref="BackendError.Code"/>.</summary>
public static class BackendErrorCode
{
    public const int Unreachable = 1;
    public const int ServerError = 2;
    public const int Unavailable = 3;
    /// <summary>
    /// From here the numbers start at 1000 and leave gaps between groups, so a related code can be
    /// added without renumbering the others.
    /// </summary>
    public const int InvalidRequest = 1000;
    public const int RequestTooLarge = 1001;
    public const int UnknownOperation = 1002;
    public const int NotSignedIn = 1010;
    public const int SessionExpired = 1011;
    public const int NotAllowed = 1012;
    public const int TooManyAttempts = 1013;
    public const int InvalidCredentials = 1020;
    public const int AccountNotFound = 1021;
    public const int EmailTaken = 1022;
    public const int UsernameTaken = 1023;
    public const int DisplayNameTaken = 1024;
    public const int ProviderNotAvailable = 1025;
    public const int InvalidEmail = 1026;
    public const int InvalidPassword = 1027;
    public const int InvalidUsername = 1028;
    public const int InvalidDisplayName = 1029;
    public const int DataLimitReached = 1030;
    public const int UnknownFunction = 1040;
    public const int CatalogNotFound = 1050;
    public const int ItemNotFound = 1051;
    public const int NotForSale = 1052;
    public const int WrongPrice = 1053;
    public const int InsufficientFunds = 1054;
    public const int ItemAlreadyOwned = 1055;
    public const int StoreNotAvailable = 1056;
    public const int QueueNotFound = 1080;
    public const int TicketNotFound = 1081;
    public const int MatchNotFound = 1082;
    public const int TooManyTickets = 1083;

    /// <summary>What a cloud function that failed to run reports (its execution error).</summary>
    public const int FunctionExecutionFailed = 1210;
}
