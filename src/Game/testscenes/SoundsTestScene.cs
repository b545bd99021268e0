/*
 * Lists the sound bank in a window of label rows and draws the chosen clip as a mesh of bars.
 * Build sets up the waveform object, the camera and the rows, then adds a SoundPicker to the
 * view's object. The picker turns keys into calls of Choose and PlayChosen, and Choose runs Show,
 * which rewrites rows, mesh and detail text from Index. Played and PlayedStarted keep the outcome
 * of the last Enter for Problems to check.
 */
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Rendering;
using Rallyon.Engine.UI;
using Rallyon.Game.Audio;
using Rallyon.Game.Content.Sounds;

namespace Rallyon.Game.TestScenes;

/// <summary>
/// Every sound and both music tracks, listed by id: Up / Down choose, Enter plays the chosen one through the sound
/// service, Space stops everything. The chosen clip's waveform stands in the middle, with its length and peak.
/// </summary>
[TestScene("Sounds", "every sound effect and both music tracks: choose with Up / Down, Enter plays")]
public sealed class SoundsTestScene : TestScene
{
    private const int Columns = 160;
    private const float Width = 16f;
    /// <summary>
    /// An odd number, so the chosen row can stand exactly in the middle, with seven rows above and
    /// seven below.
    /// </summary>
    private const int VisibleRows = 15;

    private static readonly Color EffectColor = Color.Hex("#2bb3a8");
    private static readonly Color MusicColor = Color.Hex("#f08a24");

    /// <summary>
    /// Filled once by BuildList; scrolling changes the labels' text and colour, not their number or
    /// place.
    /// </summary>
    private readonly List<UiLabel> rows = new();
    private MeshRenderer? wave;

    /// <summary>The chosen item, from 0 in <see cref="SoundBank.All"/>.</summary>
    public int Index { get; private set; }

    /// <summary>The id Enter last played, and whether a copy of it started.</summary>
    public string? Played { get; private set; }

    public bool PlayedStarted { get; private set; }

    public override string Controls => "Up / Down choose, Enter plays, Space stops";

    public override GameObject Build()
    {
        var subject = new GameObject("Waveform");
        wave = subject.AddComponent<MeshRenderer>();
        wave.SharedMaterial = new Material("Waveform") { Lit = false };

        var cam = new GameObject("MainCamera") { Tag = Camera.MainCameraTag };
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        // Camera and target share x = -3.5, so the bars, centred on x = 0, stand to the right and
        // leave the left side to the list.
        cam.Transform.Position = new Vector3(-3.5f, 2.5f, -24f);
        cam.Transform.LookAt(new Vector3(-3.5f, 0.3f, 0));

        BuildList();
        View.GameObject.AddComponent<SoundPicker>();
        // Comes last, because it writes to the rows and to the wave renderer made above.
        Show();
        return subject;
    }

    private void BuildList()
    {
        var root = new GameObject("SoundList");
        root.AddComponent<UiRoot>();
        var canvas = new GameObject("Canvas", root.Transform);
        canvas.AddComponent<UiPanel>();
        for (var i = 0; i < VisibleRows; i++)
        {
            var go = new GameObject("Row" + i, canvas.Transform);
            var label = go.AddComponent<UiLabel>();
            label.AutoSize = false;
            label.FontSize = 20;
            label.Alignment = UiTextAlignment.Left;
            label.Pivot = new Vector2(0, 0.5f);
            label.Size = new Vector2(320, 28);
            label.OutlineColor = new Color(0, 0, 0, 0.7f);
            // Rows start 30 units in from the left edge and go down in steps of 30, from 240 for
            // the first to -180 for the fifteenth.
            go.Transform.Position = new Vector3(30 - Screen.UiWidth / 2, 240 - i * 30, 0);
            rows.Add(label);
        }
    }

    /// <summary>Moves the choice by <paramref name="step"/> (wrapping) and shows it.</summary>
    public void Choose(int step)
    {
        var n = SoundBank.All.Count;
        // The remainder of a negative number is negative in C#, hence the added n: with 10 items,
        // going up from 0 gives -1, then 9.
        Index = ((Index + step) % n + n) % n;
        Show();
    }

    /// <summary>Plays the chosen item: effects as the game plays them, a track as the music.</summary>
    public void PlayChosen()
    {
        var recipe = SoundBank.All[Index];
        var audio = AudioManger.Instance;
        if (recipe.IsMusic) audio.PlayMusic(recipe.Id);
        else audio.PlaySound(recipe.Id, 1, 0);
        Played = recipe.Id;
        // A track may still be waiting to take over, so a pending one counts as started just like
        // the one now playing.
        PlayedStarted = recipe.IsMusic ? audio.PendingMusic == recipe.Id || Rallyon.Engine.Audio.AudioSystem.Current.Music?.Id == recipe.Id
            : audio.GetPlayingAudioNumber(recipe.Id) > 0;
    }

    private void Show()
    {
        var all = SoundBank.All;
        // Keeps the choice in the middle row except near the ends: with 40 items, index 3 gives
        // first 0, index 20 gives 13 and index 39 gives 25. The inner Max matters for lists
        // shorter than the window, where Clamp would otherwise get a maximum below its minimum and
        // throw.
        var first = Math.Clamp(Index - VisibleRows / 2, 0, Math.Max(0, all.Count - VisibleRows));
        for (var i = 0; i < rows.Count; i++)
        {
            var k = first + i;
            var label = rows[i];
            // Rows past the end of a short list are blanked; the two spaces stand in for the
            // marker.
            label.Text = k < all.Count ? (k == Index ? "> " : "  ") + all[k].Id : "";
            label.Color = k == Index ? Color.Hex("#ffd23f") : Color.White;
        }
        var recipe = all[Index];
        var clip = recipe.Clip;
        wave!.Mesh = Waveform(clip.Samples, recipe.IsMusic ? MusicColor : EffectColor);
        var peak = clip.Samples.Max(MathF.Abs);
        View.Detail = $"{recipe.Id}, {clip.Duration:0.00} s, peak {peak:0.00}{(recipe.Loop || recipe.IsMusic ? ", loops" : "")}";
    }

    /// <summary>One bar per slice of the clip, as tall as the slice's loudest sample.</summary>
    private static Mesh Waveform(float[] samples, Color color)
    {
        var b = new MeshBuilder();
        b.SetColor(color);
        // A clip of 16000 samples gives 100 per bar. The lower limit of 1 serves clips with fewer
        // samples than columns, whose remaining bars find no samples and stay at the minimum
        // height.
        var per = Math.Max(1, samples.Length / Columns);
        var step = Width / Columns;
        for (var c = 0; c < Columns; c++)
        {
            var peak = 0f;
            var end = Math.Min(samples.Length, (c + 1) * per);
            for (var i = c * per; i < end; i++) peak = MathF.Max(peak, MathF.Abs(samples[i]));
            // Half the bar's height: the 0.05 keeps silence visible as a thin line, and a peak of
            // 0.5 gives 3.05, so a bar 6.1 tall around y = 0.
            var h = 0.05f + peak * 6f;
            b.AddBox(new Vector3(-Width / 2 + (c + 0.5f) * step, 0, 0), new Vector3(step * 0.7f, h * 2, 0.3f));
        }
        return b.Build("Waveform");
    }

    /// <summary>
    /// Down comes before Enter, so the item played is the second one, which shows that both keys
    /// work.
    /// </summary>
    public override void Drive(ScriptedInput input)
    {
        input.Tap(Key.Down);
        input.Tap(Key.Enter);
    }

    public override IEnumerable<string> Problems()
    {
        if (Index != 1) yield return $"Down did not choose the second sound (chosen: {Index + 1})";
        var second = SoundBank.All[1].Id;
        // Whether a copy started is asked only once the right id was played, so one failure is not
        // reported twice.
        if (Played != second) yield return $"Enter did not play {second} (played: {Played ?? "nothing"})";
        else if (!PlayedStarted) yield return $"Enter asked for {second} but no copy of it started";
    }
}

/// <summary>The keys of the sounds test scene.</summary>
public sealed class SoundPicker : Behaviour
{
    /// <summary>
    /// Sits on the view's object and reaches the scene through it, doing nothing while another kind
    /// of scene is shown. Choosing is handled before playing, so Down and Enter in the same frame
    /// play the newly chosen item.
    /// </summary>
    protected override void Update()
    {
        if (GetComponent<TestSceneView>()?.Scene is not SoundsTestScene scene) return;
        if (Input.GetKeyDown(Key.Down)) scene.Choose(1);
        if (Input.GetKeyDown(Key.Up)) scene.Choose(-1);
        if (Input.GetKeyDown(Key.Enter)) scene.PlayChosen();
        if (Input.GetKeyDown(Key.Space)) Rallyon.Game.Audio.AudioManger.Instance.StopAll();
    }
}
