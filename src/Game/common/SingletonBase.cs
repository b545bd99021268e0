namespace Rallyon.Game;

/// <summary>Gives a plain class one process-wide instance, made with its parameterless constructor on first access and never released.</summary>
public abstract class SingletonBase<T> where T : class, new()
{
    private static T? instance;

    public static T Instance => instance ??= new T();

    /// <summary>Forgets the instance so the next access makes a new one: a fresh run in the same process, as tests make.</summary>
    internal static void ResetInstance() => instance = null;
}
