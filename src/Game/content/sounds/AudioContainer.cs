using Rallyon.Engine;
using Rallyon.Engine.Audio;

namespace Rallyon.Game.Content.Sounds;

/// <summary>
/// The audio container "Audio/AudioContainer": the object the sound service lives on, and the door from the sound
/// bank to the engine's audio system. An item joins the engine's container the first time it is asked for, so a
/// clip is never made for a run that does not play it.
/// </summary>
public sealed class AudioContainer : Behaviour
{
    public const string TemplatePath = "Audio/AudioContainer";
    public const string ObjectName = "AudioContainer";

    /// <summary>Registers the template in the running loop (once per loop; later calls change nothing).</summary>
    public static void Register()
    {
        if (!Templates.Has(TemplatePath)) Templates.Register(TemplatePath, Build);
    }

    public static GameObject Build()
    {
        var go = new GameObject(ObjectName);
        go.AddComponent<AudioContainer>();
        return go;
    }

    /// <summary>
    /// The engine's item for the id, added from the bank if needed. With <paramref name="wait"/> false a clip that is
    /// not made yet is started on a worker thread and null comes back (ask again later); an id the bank lacks gives null.
    /// </summary>
    public static AudioItem? Item(string id, bool wait = true)
    {
        var audio = AudioSystem.Current;
        var item = audio.Find(id);
        if (item != null) return item;
        var recipe = SoundBank.Find(id);
        if (recipe == null) return null;
        if (!wait && !recipe.IsMade)
        {
            SoundBank.MakeSoon(recipe);
            return null;
        }
        try
        {
            return audio.Add(recipe.ToItem());
        }
        catch (Exception ex)
        {
            Log.Exception("AudioContainer", ex, $"The sound {id} could not be made; it plays nothing");
            return null;
        }
    }

    /// <summary>Whether the bank has an item of that id (made or not).</summary>
    public static bool Knows(string id) => SoundBank.Find(id) != null;
}
