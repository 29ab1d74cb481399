namespace Vantrell.Protocol.Backend.Accounts;

/// <summary>Signs in as the guest bound to a device, creating it when asked.</summary>
public sealed class LoginWithAndroidDeviceIDRequest
{
    public string AndroidDeviceId { get; set; } = "";
    public bool? CreateAccount { get; set; }
    public string? OS { get; set; }
    public string? AndroidDevice { get; set; }
    public GetPlayerCombinedInfoRequestParams? InfoRequestParameters { get; set; }
}
