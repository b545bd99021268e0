using Rallyon.Engine;
using Rallyon.Game.Audio;
using Rallyon.Game.Profile;
using Rallyon.Game.Tables;

namespace Rallyon.Game.Screens.Menu;

/// <summary>
/// The drivers as the three driver screens page through them: one entry per driver kind in use, holding the
/// owned driver's id or, for a kind not owned, kind × 100 (level 0). Entries follow the profile through its
/// driver-change event, which each screen forwards to <see cref="UpgradeModel"/>.
/// </summary>
public sealed class DriverCarousel
{
    public int[] playerModelStateIds = Array.Empty<int>();
    public int[] modelAllStateIds = Array.Empty<int>();
    public int modelIndex;
    public int modelCount;

    /// <summary>The id of the shown entry (0 when there are no drivers).</summary>
    public int CurrentId => modelCount == 0 ? 0 : modelAllStateIds[modelIndex];

    public static DriverCarousel FromProfile()
    {
        var carousel = new DriverCarousel();
        carousel.Build();
        return carousel;
    }

    public void Build()
    {
        playerModelStateIds = PlayerData.Instance.GetModelState() ?? Array.Empty<int>();
        modelCount = ModelData.Instance.GetUseModelDataCount();
        modelAllStateIds = new int[modelCount];
        for (var k = 1; k <= modelCount; k++)
        {
            var owned = Array.FindIndex(playerModelStateIds, id => IDTool.GetModelType(id) == k);
            modelAllStateIds[k - 1] = owned >= 0 ? playerModelStateIds[owned] : k * 100;
        }
        modelIndex = 0;
    }

    /// <summary>Sets the shown entry, clamped onto the carousel.</summary>
    public void SetModelIndex(int index) => modelIndex = modelCount == 0 ? 0 : Math.Clamp(index, 0, modelCount - 1);

    /// <summary>The entry of the selected driver's kind.</summary>
    public int SelectedIndex() => IDTool.GetModelType(PlayerData.Instance.GetSelectedModel()) - 1;

    public void TurnLeft() => modelIndex = modelIndex - 1 < 0 ? modelCount - 1 : modelIndex - 1;

    public void TurnRight() => modelIndex = modelIndex + 1 >= modelCount ? 0 : modelIndex + 1;

    /// <summary>Stores a changed driver in the entry of its kind; returns that entry, or -1.</summary>
    public int UpgradeModel(int modelId)
    {
        for (var i = 0; i < modelCount; i++)
        {
            if (IDTool.GetModelType(modelAllStateIds[i]) != IDTool.GetModelType(modelId)) continue;
            modelAllStateIds[i] = modelId;
            return i;
        }
        return -1;
    }

    /// <summary>Reads a swipe: more than 30 units to the right turns left (-1), more than 30 to the left turns right (+1).</summary>
    public static int SwipeDirection(float downX, float upX)
    {
        var dx = upX - downX;
        if (dx > 30) return -1;
        if (dx < -30) return 1;
        return 0;
    }

    /// <summary>Plays or stops a driver's voice; a voice the sound set does not know is skipped with a warning.</summary>
    public static void Voice(int modelId, bool play)
    {
        var name = ModelData.Instance.GetZentmanSound(modelId);
        if (!Enum.TryParse<AudioManger.SoundName>(name, out var sound))
        {
            Log.Warning("DriverCarousel", $"The driver {modelId} names the voice \"{name}\", which is not a sound of the game; it stays silent.");
            return;
        }
        if (play) AudioManger.Instance.PlaySound(sound);
        else AudioManger.Instance.StopSound(sound);
    }
}
