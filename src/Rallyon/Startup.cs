namespace Rallyon.App;

/// <summary>Registers the scenes and templates the executable can enter.</summary>
public static class Startup
{
    public static string DefaultScene => DemoScene.Name;

    public static void RegisterAll()
    {
        DemoScene.Register();
    }
}
