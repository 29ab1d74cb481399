/*
 * Wires the backend into the server: binds its settings, registers its services as singletons,
 * prepares start data and maps its web endpoints. AddServices mostly describes services, and those
 * given as factories are built only when something first asks for them. Prepare relies on those
 * registrations, since it resolves the room token key and the title data settings from the
 * finished container. Map attaches the backend, recovery and profile lookup endpoints to the
 * application.
 */
using System.Reflection;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Options;
using Vantrell.Server.Backend.Accounts;
using Vantrell.Server.Backend.Calls;
using Vantrell.Server.Backend.Functions;
using Vantrell.Server.Backend.Mail;
using Vantrell.Server.Backend.PlayerData;
using Vantrell.Server.Backend.Profiles;
using Vantrell.Server.Backend.Recovery;
using Vantrell.Server.Backend.RemoteConfig;
using Vantrell.Server.Backend.RoomTokens;
using Vantrell.Server.Backend.Sessions;
using Vantrell.Server.Backend.TitleData;
using Vantrell.Server.Hosting;
using Vantrell.Server.Storage;

namespace Vantrell.Server.Backend;

/// <summary>Accounts, sessions, player and title data, statistics, room tokens, remote configuration, functions.</summary>
public sealed class BackendModule : IServerModule
{
    public void AddServices(IServiceCollection services, ServerContext context)
    {
        // Each settings class is bound to the section of its name; a section that the
        // configuration lacks leaves the defaults of the class.
        var settings = context.Settings;
        services.Configure<LimitSettings>(settings.GetSection("Limits"));
        services.Configure<SessionSettings>(settings.GetSection("Sessions"));
        services.Configure<SignInSettings>(settings.GetSection("SignIn"));
        services.Configure<UserDataSettings>(settings.GetSection("UserData"));
        services.Configure<MailSettings>(settings.GetSection("Mail"));
        services.Configure<RecoverySettings>(settings.GetSection("Recovery"));
        services.Configure<RoomTokenSettings>(settings.GetSection("RoomTokens"));
        services.Configure<FunctionSettings>(settings.GetSection("Functions"));
        services.Configure<RemoteConfigSettings>(settings.GetSection("RemoteConfig"));
        services.Configure<TitleDataSettings>(settings.GetSection("TitleData"));
        services.Configure<ProfileLookupSettings>(settings.GetSection("ProfileLookup"));

        // The server's own assembly comes first, then those that the options add. Both catalogs
        // get the same list and are built right here, not on first use.
        Assembly[] assemblies = [typeof(BackendModule).Assembly, .. context.Options.MoreHandlers];
        services.AddSingleton(new OperationCatalog(assemblies));
        services.AddSingleton(new FunctionCatalog(assemblies));
        // A factory, because the limits come from options that can be resolved only once the
        // container exists.
        services.AddSingleton(s => new BackendJson(s.GetRequiredService<IOptions<LimitSettings>>().Value));
        services.AddSingleton<BackendGateway>();
        services.AddSingleton<InProcessBackendTransport>();
        services.AddSingleton<FunctionHost>();
        services.AddSingleton<Secrets>();
        services.AddSingleton<SessionStore>();
        services.AddSingleton<SessionVerifier>();
        services.AddSingleton<SignInThrottle>();
        services.AddSingleton<Profiles.DisplayNames>();
        // Loaded on first resolve, which Prepare forces, and then shared as one instance.
        services.AddSingleton(s =>
            RoomTokenKey.Load(
                s.GetRequiredService<IOptions<RoomTokenSettings>>().Value,
                Path.Combine(context.DataFolder, "keys")
            )
        );
        services.AddSingleton<RoomTokenIssuer>();
        services.AddSingleton<RoomTokenVerifier>();
        // The SMTP host decides the sender once, at first resolve: null or empty gives the outbox
        // folder under the data folder, and a host name gives real SMTP.
        services.AddSingleton<IMailSender>(s =>
            string.IsNullOrEmpty(s.GetRequiredService<IOptions<MailSettings>>().Value.SmtpHost)
                ? new OutboxMailSender(Path.Combine(context.DataFolder, "outbox"), s.GetRequiredService<TimeProvider>())
                : new SmtpMailSender(s.GetRequiredService<IOptions<MailSettings>>())
        );
    }

    public async Task Prepare(IServiceProvider services, CancellationToken cancellation)
    {
        // Fail at start rather than at the first token: a key that does not load is a setting to fix.
        services.GetRequiredService<RoomTokenKey>();
        // The entries are published at each start, and Prepare ends only when that is done.
        var entries = services.GetRequiredService<IOptions<TitleDataSettings>>().Value.Values;
        await TitleDataStore.Publish(services, entries, cancellation);
    }

    public void Map(WebApplication app)
    {
        BackendEndpoint.Map(app);
        RecoveryPage.Map(app);
        ProfileLookupFunction.Map(app);
    }
}
