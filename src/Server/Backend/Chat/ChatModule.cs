/*
 * Binds the "Chat" settings section, registers the flood counter, and publishes the client's chat
 * configuration as JSON title data. AddServices has to run before Prepare, which reads the bound
 * settings back from the services.
 */
using System.Text.Json;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Options;
using Vantrell.Protocol.Kelbrin.Chat;
using Vantrell.Server.Backend.Calls;
using Vantrell.Server.Backend.TitleData;
using Vantrell.Server.Hosting;

namespace Vantrell.Server.Backend.Chat;

/// <summary>The chats' settings and flood bound; publishes the bounds and stickers as title data "KelbrinChatData".</summary>
public sealed class ChatModule : IServerModule
{
    public const string TitleDataKey = "KelbrinChatData";

    public void AddServices(IServiceCollection services, ServerContext context)
    {
        services.Configure<ChatSettings>(context.Settings.GetSection("Chat"));
        // One shared instance is needed because the counts live in its own dictionary; a new one
        // per call would start each player at zero.
        services.AddSingleton<ChatRate>();
    }

    public Task Prepare(IServiceProvider services, CancellationToken cancellation)
    {
        var settings = services.GetRequiredService<IOptions<ChatSettings>>().Value;
        var config = settings.Config();
        var value = JsonSerializer.Serialize(config, BackendJson.Fields);
        return TitleDataStore.Publish(
            services,
            new Dictionary<string, string> { [TitleDataKey] = value },
            cancellation
        );
    }
}
