using Vantrell.Protocol.Backend.Functions;
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Server.Backend.Calls;
using Vantrell.Server.Backend.Functions;

namespace Vantrell.Server.Backend.Profiles;

public static class ProfileImageFunction
{
    public const int MaxUrlLength = 2048;

    /// <summary>
    /// Sets the address of the caller's own picture, or clears it with an empty one. Other players' games download
    /// it, so only a plain web address is kept.
    /// </summary>
    [CloudFunction(AzureFunctions.UpdateProfileImageURLMethod, Caller.Player)]
    public static async Task<FunctionEmptyResult> UpdateProfileImageURL(Call call, FunctionUpdateURLRequest request)
    {
        var url = request.URL.Trim();
        if (url.Length > 0 && !IsWebAddress(url))
            throw Refusal.Function(
                (int)ErrorCode.INVALID_INPUT,
                $"A picture address starts with http:// or https:// and has at most {MaxUrlLength} characters."
            );
        await call.Db.Execute(
            "UPDATE accounts SET avatar_url = @url WHERE id = @id",
            new { url = url.Length == 0 ? null : url, id = call.Player }
        );
        return new FunctionEmptyResult();
    }

    private static bool IsWebAddress(string url) =>
        url.Length <= MaxUrlLength
        && Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp)
        && !url.Any(char.IsControl);
}
