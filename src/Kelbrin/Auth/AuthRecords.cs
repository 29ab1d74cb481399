using Vantrell.Kelbrin.Auth.Credentials;
using Vantrell.Kelbrin.Core;
using Vantrell.Protocol.Backend.Accounts;

namespace Vantrell.Kelbrin.Auth;

/// <summary>The outcome of a registration, login or logout: the profile it concerns, empty on logout.</summary>
public class BaseAuthResult : KelbrinBaseResult
{
    public string ProfileID = "";
}

/// <summary>A sign-in's outcome, with the backend's own answer and the categories of the catalog.</summary>
public class KelbrinLoginResult : BaseAuthResult
{
    /// <summary>The account was made by this sign-in; never for e-mail and user-name sign-ins.</summary>
    public bool IsNew;
    public LoginResult? Result;

    /// <summary>What to save for the next start; set only when the configuration remembers sign-ins.</summary>
    public BaseCredential? Credential;
    public Dictionary<string, string>? ItemsCategoryData;

    /// <summary>The catalog that the post-login answer brought.</summary>
    public Protocol.Backend.Catalog.GetCatalogItemsResult? ItemsResult;
}

public class KelbrinMailLoginRequest
{
    public string Mail = "";
    public string Password = "";
}

public class KelbrinUserNameLoginRequest
{
    public string UserName = "";
    public string Password = "";
}

public class KelbrinMailRegistrationRequest
{
    public string Mail = "";
    public string UserName = "";
    public string Password = "";
    public string DisplayName = "";
}

public class KelbrinUserNameRegistrationRequest
{
    public string UserName = "";
    public string Password = "";
    public string DisplayName = "";
}

public class KelbrinLoginWithPlaystationRequest
{
    public string AuthCode = "";
    public int? IssuerId;
    public string RedirectUri = "";
}
