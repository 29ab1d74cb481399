/*
 * Pairs an economy error code with a sentence for the player: the helpers fill in the text, and Of
 * casts the code to the number that Refusal.Function takes.
 */
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Server.Backend.Calls;

namespace Vantrell.Server.Backend.Economy;

/// <summary>The economy's refusals, each with the client's own code and a message fit to show the player.</summary>
public static class EconomyRefusals
{
    public static Refusal Of(ErrorCode code, string message) => Refusal.Function((int)code, message);

    public static Refusal NotEnoughRights(string what) => Of(ErrorCode.NOT_ENOUGH_RIGHTS, $"You may not {what}.");

    public static Refusal Invalid(string message) => Of(ErrorCode.INVALID_INPUT, message);

    /// <summary>
    /// Here code is the currency's code, not the error's: with code GD, a need of 50 and 20 in
    /// hand, the text is "You need 50 GD and have 20."
    /// </summary>
    public static Refusal InsufficientFunds(string code, long need, long have) =>
        Of(ErrorCode.INSUFFICIENT_FUNDS, $"You need {need} {code} and have {have}.");

    public static Refusal ItemNotFound(string id) =>
        Of(ErrorCode.ITEM_NOT_FOUND, $"There is no item \"{Refusal.Shown(id)}\".");

    public static Refusal InstanceNotFound(string id) =>
        Of(ErrorCode.ITEM_INSTANCE_NOT_FOUND, $"You have no item \"{Refusal.Shown(id)}\".");

    public static Refusal AlreadyOwned(string id) =>
        Of(ErrorCode.ALREADY_PURCHASED, $"You already own \"{Refusal.Shown(id)}\".");
}
