/*
 * Reads the settings once and hands the same object to service setup and to mapping, which is
 * awaited before the server starts listening.
 */
using Haibian.Server;

// Standalone: dotnet run --project src/Haibian.Server -- --urls http://127.0.0.1:5080 [--db FILE | --pg CONNSTRING]
var builder = WebApplication.CreateBuilder(args);
// Added last, so these switches override the same keys from earlier sources.
builder.Configuration.AddCommandLine(args, new Dictionary<string, string>
{
    ["--db"] = "Haibian:SqliteFile",
    ["--pg"] = "Haibian:PostgresConnectionString",
});
var settings = ServerSettings.FromConfiguration(builder.Configuration, builder.Environment.ContentRootPath);
ServerApp.Configure(builder, settings);
var app = builder.Build();
await ServerApp.MapAsync(app, settings, CancellationToken.None);
await app.RunAsync();
