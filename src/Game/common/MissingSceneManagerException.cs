namespace Rallyon.Game;

/// <summary>A scene was loaded without a component another one cannot work without.</summary>
public sealed class MissingSceneManagerException : InvalidOperationException
{
    public MissingSceneManagerException(string missing, string needer, string why)
        : base($"The scene has no {missing}, which {needer} needs: {why}.")
    {
        Missing = missing;
        Needer = needer;
    }

    /// <summary>The type name of the missing component.</summary>
    public string Missing { get; }

    /// <summary>The component that needed it.</summary>
    public string Needer { get; }
}
