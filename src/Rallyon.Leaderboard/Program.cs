using Rallyon.Leaderboard;

// The leaderboard and level-log service of the game: `dotnet run --project src/Rallyon.Leaderboard`.
var app = LeaderboardApp.Build(args);
await app.RunAsync();
