using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.TestHost;

namespace Rallyon.Leaderboard.Tests;

/// <summary>The real service on a store of its own, in process (test host) or on a loopback port.</summary>
public sealed class TestServerRun : IAsyncDisposable
{
    private TestServerRun(WebApplication app, TestStore store)
    {
        App = app;
        Store = store;
    }

    public WebApplication App { get; }
    public TestStore Store { get; }

    public static async Task<TestServerRun> StartInProcess(string kind = "sqlite", params string[] extra)
    {
        var store = TestStore.Create(kind);
        var app = LeaderboardApp.Build([.. store.Args, .. extra], b => b.WebHost.UseTestServer());
        await app.StartAsync();
        return new TestServerRun(app, store);
    }

    /// <summary>Listens on 127.0.0.1 at a free port; <see cref="Address"/> is its base address.</summary>
    public static async Task<TestServerRun> StartOnLoopback(string kind = "sqlite", params string[] extra)
    {
        var store = TestStore.Create(kind);
        var app = LeaderboardApp.Build([.. store.Args, "--urls=http://127.0.0.1:0", .. extra]);
        await app.StartAsync();
        return new TestServerRun(app, store);
    }

    public string Address => App.Urls.First();

    public HttpMessageHandler Handler => App.GetTestServer().CreateHandler();

    public HttpClient Client() => App.GetTestServer().CreateClient();

    public async ValueTask DisposeAsync()
    {
        await App.StopAsync();
        await App.DisposeAsync();
        await Store.DisposeAsync();
    }
}
