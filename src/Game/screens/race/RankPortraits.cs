using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.UI;
using Rallyon.Game.Content;
using Rallyon.Game.Tables;

namespace Rallyon.Game.Screens.Race;

/// <summary>
/// The drivers' portraits in rank order down the HUD's right edge: each racer's face in a ring of its driver's
/// colour (the player's gold and larger), beside fixed rank numbers. When places change the portraits slide to
/// their new rows; a racer out of the race goes grey at the bottom. Ranks are by distance, as the race ranks them.
/// </summary>
public sealed class RankPortraits : Behaviour
{
    public const int MaxRacers = 5;
    public const float RowSpacing = 48;

    /// <summary>Rows slide at this rate (per second) towards their places.</summary>
    public const float SlideRate = 10;

    public static readonly Color OutTint = new(0.45f, 0.47f, 0.55f, 0.8f);

    /// <summary>One racer's portrait: its root (moved between rows), ring and face.</summary>
    public sealed class Entry
    {
        public Transform root = null!;
        public UiSprite ring = null!;
        public UiSprite face = null!;
        public int modelId = -1;
        public bool player;
        public bool placed;
    }

    public readonly List<Entry> entries = new();
    public readonly List<GameObject> rankNumbers = new();

    public IRacerField field = RaceRacerField.Shared;

    /// <summary>The racer index shown in each row, top first (tests read it).</summary>
    public readonly int[] order = new int[MaxRacers];

    private readonly float[] distances = new float[MaxRacers];
    private int shown;

    /// <summary>The row's y for a rank (0 the leader).</summary>
    public static float RowY(int row) => -row * RowSpacing;

    protected override void LateUpdate()
    {
        int count = Math.Min(field.Count, MaxRacers);
        for (int i = 0; i < count; i++)
        {
            var r = field[i];
            // Racers out of the race sort below every one still in it.
            distances[i] = r.IsOut ? float.MinValue + i : r.Distance;
            order[i] = i;
        }
        // Insertion sort, farthest first: five racers, nothing allocated.
        for (int i = 1; i < count; i++)
        {
            int k = order[i];
            int j = i - 1;
            while (j >= 0 && distances[order[j]] < distances[k])
            {
                order[j + 1] = order[j];
                j--;
            }
            order[j + 1] = k;
        }
        if (count != shown) ShowRows(count);
        float step = MathEx.Clamp01(SlideRate * Time.DeltaTime);
        for (int row = 0; row < count; row++)
        {
            int index = order[row];
            var entry = entries[index];
            var racer = field[index];
            Dress(entry, racer);
            var at = entry.root.LocalPosition;
            float y = RowY(row);
            float next = entry.placed ? at.Y + (y - at.Y) * step : y;
            entry.placed = true;
            if (MathF.Abs(next - at.Y) > 0.01f) entry.root.LocalPosition = at with { Y = next };
        }
    }

    private void ShowRows(int count)
    {
        shown = count;
        for (int i = 0; i < entries.Count; i++) entries[i].root.GameObject.SetActive(i < count);
        for (int i = 0; i < rankNumbers.Count; i++) rankNumbers[i].SetActive(i < count);
    }

    private static void Dress(Entry entry, in RacerState racer)
    {
        if (entry.modelId != racer.ModelId || entry.player != racer.IsPlayer)
        {
            entry.modelId = racer.ModelId;
            entry.player = racer.IsPlayer;
            RaceSprites.Set(entry.face, FaceOf(racer.ModelId), Engine.Rendering.UiSprites.Circle);
            float scale = racer.IsPlayer ? 1.18f : 1f;
            entry.root.LocalScale = new Vector3(scale, scale, 1);
        }
        var ring = racer.IsOut ? OutTint : racer.IsPlayer ? RaceArt.Gold : RaceMinimap.DriverColour(racer.ModelId);
        if (entry.ring.Color != ring) entry.ring.Color = ring;
        var face = racer.IsOut ? OutTint : Color.White;
        if (entry.face.Color != face) entry.face.Color = face;
    }

    private static string? FaceOf(int modelId)
    {
        try
        {
            return ModelData.Instance.GetPlayerIcon(modelId);
        }
        catch (TableValueException)
        {
            return null;
        }
    }
}
