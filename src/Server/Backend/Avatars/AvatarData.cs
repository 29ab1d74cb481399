using System.Text.Json;
using System.Text.Json.Serialization;
using Vantrell.Server.Backend.Profiles;
using Vantrell.Server.Hosting;

namespace Vantrell.Server.Backend.Avatars;

/// <summary>
/// Reads avatars.json: the operator's copy in the economy folder when there is one, else the copy built into the
/// server. A file that does not read, or that names what does not exist, stops the start with the file named.
/// </summary>
public static class AvatarData
{
    public const string FileName = "avatars.json";
    public const string Resource = "economy/" + FileName;

    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        RespectNullableAnnotations = true,
        // A misspelt key would otherwise be dropped without a word.
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    public static AvatarTable Load(string folder, IReadOnlySet<string>? currencies)
    {
        var own = Path.Combine(folder, FileName);
        var label = File.Exists(own) ? Path.GetFullPath(own) : "assets/economy/" + FileName;
        AvatarsFile file;
        try
        {
            using var stream = File.Exists(own)
                ? File.OpenRead(own)
                : typeof(AvatarData).Assembly.GetManifestResourceStream(Resource)
                    ?? throw new StartupFailure($"{label}: is missing");
            file = JsonSerializer.Deserialize<AvatarsFile>(stream, Options)
                ?? throw new JsonException("It holds null.");
        }
        catch (JsonException e)
        {
            throw new StartupFailure($"{label}: does not read: {e.Message}", e);
        }
        catch (IOException e)
        {
            throw new StartupFailure($"{label}: cannot be read: {e.Message}", e);
        }
        var problems = AvatarTable.Check(file, currencies, ProfileLevels.MaxLevel).ToList();
        if (problems.Count > 0)
            throw new StartupFailure(
                "The avatar table does not hold together:" + string.Concat(problems.Select(p => $"\n  {label}: {p}"))
            );
        return AvatarTable.From(file);
    }
}
