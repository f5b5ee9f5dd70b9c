using StraightDrive.Server;

// dotnet run --project src/Server                       (SQLite in the server's data folder)
// dotnet run --project src/Server -- --ConnectionStrings:Postgres="Host=...;Database=...;Username=..."
var app = ServerApp.Build(args);
app.Run();

/// <summary>The server's entry point; named so its logs have a category.</summary>
public partial class Program;
