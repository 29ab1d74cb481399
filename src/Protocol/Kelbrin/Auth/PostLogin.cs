using Vantrell.Protocol.Backend.Catalog;
using Vantrell.Protocol.Backend.Functions;
using Vantrell.Protocol.Kelbrin.Chat;
using Vantrell.Protocol.Kelbrin.Clans;
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Crafting;
using Vantrell.Protocol.Kelbrin.Levels;

namespace Vantrell.Protocol.Kelbrin.Auth;

/// <summary>The body of "GetPostAuthData", sent after every sign-in and registration.</summary>
public class FunctionPostLoginRequest : FunctionBaseRequest
{
    public bool NewlyCreated;
    public bool AuthGenerateName;
    public bool PreloadPlayerLevel;
    public bool PreloadAccountData;
    public bool PreloadClan;
    public string RandomNamePrefix = "";
}

/// <summary>Everything the client's modules need at sign-in.</summary>
public class FunctionPostLoginResult
{
    public string ProfileID = "";

    /// <summary>For a new account with name generation on, the generated name.</summary>
    public string DisplayName = "";
    public string AvatarID = "";
    public string ClanID = "";
    public string ClanRoleID = "";
    public LevelInfo? PlayerLevelInfo;

    /// <summary>The catalog "KelbrinItems", with its recipes and upgrade lists.</summary>
    public GetCatalogItemsResult? ItemsResult;

    public KelbrinRecipeContainer? Recipes;
    public KelbrinItemUpgradesContainer? Upgrades;

    /// <summary>Title key of a category list to its JSON text.</summary>
    public Dictionary<string, string>? CategoriesResult;
    public ProfileChatData? ProfileChatData;
    public ClanEntity? ClanEntity;
}
