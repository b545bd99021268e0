using Rallyon.Engine;

namespace Rallyon.Game;

/// <summary>
/// A scene component that exists once per process. On access it is looked up in the loaded scenes, and made on a
/// new object named "(Singleton)" + the type's full name when there is none. Owners call <see cref="Init"/> themselves;
/// components that must outlive a scene change mark their object to survive scene loads when they start.
/// </summary>
public abstract class MonoSingletonBase<T> : Behaviour where T : MonoSingletonBase<T>, new()
{
    private static T? instance;

    public static T Instance
    {
        get
        {
            if (instance.IsAlive()) return instance!;
            instance = GameObject.FindFirst<T>(includeInactive: true)
                ?? new GameObject("(Singleton)" + typeof(T).FullName).AddComponent<T>();
            return instance;
        }
    }

    public abstract void Init();
}
