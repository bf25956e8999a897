// What the board is measured against: one minimal-API endpoint with nothing behind it, run as its own
// process on the same machine under the same load tool.
//   dotnet bench/server/Bare/bin/Release/net10.0/Haibian.BareServer.dll --urls http://127.0.0.1:5098
var builder = WebApplication.CreateSlimBuilder(args);
builder.Logging.ClearProviders();
var app = builder.Build();
app.MapGet("/bare", () => "0");
app.Run();
