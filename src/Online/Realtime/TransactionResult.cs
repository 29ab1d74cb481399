/*
 * Holds a transaction step's decision; the private constructor leaves two factories, so a success
 * carries the data it was given and an abort carries null.
 */
namespace Vantrell.Online.Realtime;

/// <summary>What a transaction's step decides.</summary>
public sealed class TransactionResult
{
    private TransactionResult(bool committed, MutableData? data)
    {
        IsSuccess = committed;
        Data = data;
    }

    public bool IsSuccess { get; }
    internal MutableData? Data { get; }

    public static TransactionResult Success(MutableData data) => new(true, data);

    public static TransactionResult Abort() => new(false, null);
}
