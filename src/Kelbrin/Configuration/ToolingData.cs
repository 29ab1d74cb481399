/*
 * Groups the settings of the set-up tools: a cloud script switch, a default clan avatar, the
 * location of the cloud functions' project and the window colours. They are independent objects,
 * each loaded by its own path; only the project location has logic, a fallback to a default.
 */
using Vantrell.Engine.Drawing;

namespace Vantrell.Kelbrin.Configuration;

// Configuration of the backend client's set-up tools. The running game reads none of it.

public sealed class PlayfabData : KelbrinScriptable
{
    public override string ResourcePath => "Scriptable/Core/PlayfabData";

    public bool EnableCustomCloudScript;
}

public sealed class ExamplesConfig : KelbrinScriptable
{
    public override string ResourcePath => "Scriptable/Core/ExamplesConfig";

    public Texture? DefaultClanAvatar;
}

/// <summary>Where the tools find the cloud functions' project.</summary>
public sealed class PlayFabConfigData : ExternalData
{
    /// <summary>
    /// Starts with a slash and a step up, so it is meant to be appended to a base directory as
    /// text. Path.Combine would take the leading slash as a root and drop the base.
    /// </summary>
    public const string DefaultAzureProjectPath = "/../KelbrinAzureFunctionsProject";

    /// <summary>
    /// Matches the name that EditorAssetName builds from the class, "PlayFabConfigData.asset", less
    /// its extension; renaming the class changes that name but not this literal.
    /// </summary>
    public override string ResourcePath => "PlayFabConfigData";

    public string ExternalClassToRegisterAzureFunction = "";
    public string AzureProjectPath = "";

    /// <summary>
    /// Null and "" both give the default, while any other text, even a single space, is returned
    /// unchanged and without checking that the folder exists.
    /// </summary>
    public string GetAzureProjectPath() =>
        string.IsNullOrEmpty(AzureProjectPath) ? DefaultAzureProjectPath : AzureProjectPath;
}

/// <summary>The colours of the tools' windows.</summary>
public sealed class EditorData : KelbrinScriptable
{
    public override string ResourcePath => "Scriptable/Core/EditorData";

    public Color AddColor;
    public Color AddPrizeColor;
    public Color RemoveColor;
    public Color SaveColor;
    public Color EditColor;
    public Color DuplicateColor;
    public Color EventColor;
    public Color StartColor;
    public Color StopColor;
    public Color ExecuteColor;
    public Color ConfigureColor;
    public Color RecipeTarget;
    public Color RecipeContent;
    public Color RecipePrice;
    public Color RecipeCustomData;
    public Color UpgradeTitle;
    public Color StoreEnabledTitle;
    public Color StoreDisabledTitle;
    public Color StoreContent;
    public Color BattlePassInfoTitle;
    public Color BattlePassConfigTitle;
    public Color BattlePassLevelTitle;
    public Color BattlePassExtraLevelTitle;
    public Color TicketTitle;
    public Color TicketContent;
    public Color NotificationTitle;
    public Color NotificationExtend;
    public Color ProfileEventBackground;
}
