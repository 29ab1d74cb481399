/*
 * Builds the web host's foundation before any module adds a service. ServerHost calls Create once
 * per start, passes the context to each module's AddServices and only then builds the app, so
 * modules can read the finished configuration while they register.
 */
using System.Security.Cryptography;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Vantrell.Server.Hosting;

/// <summary>
/// The host before its modules: settings from settings.json in the data folder, then VANTRELL_ environment
/// variables ("VANTRELL_Mail__SmtpHost"), then those handed in; console logging; the address; the clock.
/// </summary>
public static class ServerBuilder
{
    public static (WebApplicationBuilder Builder, ServerContext Context) Create(ServerOptions options, Uri baseUrl)
    {
        var builder = WebApplication.CreateSlimBuilder(
            new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory }
        );
        // The builder's default sources go, so only the three added below count; for a key found
        // in several, the last added wins.
        builder.Configuration.Sources.Clear();
        builder
            .Configuration.AddJsonFile(
                Path.Combine(Path.GetFullPath(options.DataFolder), ServerHost.SettingsFile),
                optional: true
            )
            .AddEnvironmentVariables("VANTRELL_")
            .AddInMemoryCollection(options.Settings);
        builder.Logging.ClearProviders().AddSimpleConsole(c => c.SingleLine = true);
        // Of two filters for the same category the later wins, so a level for "Microsoft" in the
        // Logging section replaces this one.
        builder
            .Logging.AddFilter("Microsoft", LogLevel.Warning)
            .AddConfiguration(builder.Configuration.GetSection("Logging"));
        builder.WebHost.UseUrls(baseUrl.ToString());
        // 1 MiB, or 1,048,576 bytes; Kestrel refuses a larger body.
        builder.WebHost.ConfigureKestrel(k => k.Limits.MaxRequestBodySize = 1024 * 1024);

        var context = new ServerContext(options, baseUrl, builder.Configuration);
        builder.Services.AddSingleton(context);
        builder.Services.AddSingleton(options.Clock);
        builder.Services.AddSingleton<RandomNumberGenerator>(options.Entropy);
        return (builder, context);
    }
}
